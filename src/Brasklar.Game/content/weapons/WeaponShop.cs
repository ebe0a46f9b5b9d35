using Brasklar.Game.Content.Tables;
using Brasklar.Game.Menus.Weapons;

namespace Brasklar.Game.Content.Weapons;

/// <summary>
/// The shop's guns, by menu number (element 0 unused). Menu gun N is weapon manager position N − 1, which the
/// battle's gun order maps to the kit's weapon number N, and upgrade entry N reads the levels saved here. Every
/// row starts at level 1 and stops at 5, the last entry of the gun's level lists in <see cref="GunTable"/>.
/// </summary>
public static class WeaponShop
{
    public const int InitialLevel = 1;
    public const int FinalLevel = 5;

    public static ShopGun?[] Guns()
    {
        var table = GunTable.Guns();
        return
        [
            null,
            Gun(1, table[GunNumbers.AssaultRifle].Name, 0, [0, 0, 150, 300, 500, 800]),
            Gun(2, table[GunNumbers.SniperRifle].Name, 500, [0, 0, 250, 450, 700, 1000]),
            Gun(3, table[GunNumbers.SpinningBarrelGun].Name, 1500, [0, 0, 400, 700, 1000, 1500]),
            Gun(4, table[GunNumbers.RocketLauncher].Name, 3000, [0, 0, 500, 900, 1300, 1800]),
        ];
    }

    /// <summary>The three rows share one price list: a level costs the same whichever statistic it raises.</summary>
    private static ShopGun Gun(int number, string name, int price, int[] prices) => new(number, name, price,
    [
        new ShopRow(UpgradeKeys.ClipSize, "clip_size", prices, FinalLevel),
        new ShopRow(UpgradeKeys.Damage, "damage", prices, FinalLevel),
        new ShopRow(UpgradeKeys.Stability, "stability", prices, FinalLevel),
    ]);
}
