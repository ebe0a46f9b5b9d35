namespace Brasklar.Game.Content.Shop;

/// <summary>
/// What the item shop panel sells. A battle pays roughly 20 coins a kill, so one kit costs about
/// a short fight and the bigger packs are cheaper per item.
/// </summary>
public static class ShopOffers
{
    public static readonly ShopOffer[] MedicKits = [new(1, 150), new(3, 400), new(5, 600)];

    public static readonly ShopOffer[] AirStrikes = [new(1, 250), new(3, 650), new(5, 1000)];

    /// <summary>Added to the health every later battle starts with.</summary>
    public static readonly ShopOffer Armour = new(20, 325);
}
