namespace Brasklar.Game.Content.Shop;

/// <summary>One offer of the item shop: how many items (armour points for armour) for how many coins.</summary>
public readonly record struct ShopOffer(int Quantity, int Price);
