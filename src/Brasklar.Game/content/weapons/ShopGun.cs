namespace Brasklar.Game.Content.Weapons;

/// <summary>A gun as the shop offers it: its number (the battle's position + 1), its price label and its upgrade rows.</summary>
public sealed record ShopGun(int Number, string Name, int Price, ShopRow[] Rows);
