namespace Brasklar.Game.Content.Shop;

/// <summary>The shop's tab numbers, as the battle and the main menu open it.</summary>
public static class ShopTab
{
    public const int Armour = 0;
    public const int MedicKits = 1;
    public const int AirStrikes = 2;
}
