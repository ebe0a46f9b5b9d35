using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Content.Tables;

/// <summary>
/// The guns the player carries in a battle. Upgrade lists are indexed by the stored level 0..5: the
/// upgrade screens start every level at 1 and stop at 3 by default, so 4 and 5 are headroom.
/// </summary>
public static class GunTable
{
    /// <summary>By weapon number.</summary>
    public static readonly GunRow[] Guns =
    [
        new()
        {
            Name = "Knife", Number = GunNumbers.Knife, IsKnife = true,
            ClipSize = 0, Ammo = 0, Damage = 60f, FireRate = 0.6f, Spread = 0f, Range = 2.2f, ZoomFov = 60f, Weight = 0f,
            AmmoList = [0, 0, 0, 0, 0, 0], DamageList = [60, 60, 70, 80, 90, 100], ClipSizeList = [0, 0, 0, 0, 0, 0],
            Body = new Color(0.75f, 0.76f, 0.78f), Trim = new Color(0.2f, 0.15f, 0.1f), BarrelLength = 0.3f,
        },
        new()
        {
            Name = "Assault rifle", Number = GunNumbers.AssaultRifle,
            ClipSize = 30, Ammo = 180, Damage = 25f, FireRate = 0.1f, Spread = 1.2f, Range = 200f, ZoomFov = 40f, Weight = 10f,
            AmmoList = [180, 180, 240, 300, 360, 420], DamageList = [25, 25, 30, 35, 40, 45], ClipSizeList = [30, 30, 35, 40, 45, 50],
            Body = new Color(0.18f, 0.2f, 0.18f), Trim = new Color(0.45f, 0.33f, 0.2f), BarrelLength = 0.7f,
        },
        new()
        {
            Name = "Sniper rifle", Number = GunNumbers.SniperRifle, IsSniper = true,
            ClipSize = 5, Ammo = 40, Damage = 100f, FireRate = 1.2f, Spread = 0.1f, Range = 400f, ZoomFov = 15f, Weight = 15f,
            AmmoList = [40, 40, 50, 60, 70, 80], DamageList = [100, 100, 120, 140, 160, 180], ClipSizeList = [5, 5, 6, 7, 8, 10],
            Body = new Color(0.25f, 0.3f, 0.2f), Trim = new Color(0.1f, 0.1f, 0.1f), BarrelLength = 1.0f,
        },
        new()
        {
            Name = "Spinning-barrel gun", Number = GunNumbers.SpinningBarrelGun, SpinningBarrel = true,
            ClipSize = 100, Ammo = 400, Damage = 18f, FireRate = 0.05f, Spread = 2.5f, Range = 150f, ZoomFov = 45f, Weight = 30f,
            AmmoList = [400, 400, 500, 600, 700, 800], DamageList = [18, 18, 21, 24, 27, 30], ClipSizeList = [100, 100, 120, 140, 160, 200],
            Body = new Color(0.3f, 0.3f, 0.32f), Trim = new Color(0.6f, 0.5f, 0.15f), BarrelLength = 0.8f,
        },
        new()
        {
            Name = "Rocket launcher", Number = GunNumbers.RocketLauncher, FiresRockets = true,
            ClipSize = 1, Ammo = 10, Damage = 200f, FireRate = 1.5f, Spread = 0.2f, Range = 300f, ZoomFov = 35f, Weight = 25f,
            AmmoList = [10, 10, 12, 14, 16, 20], DamageList = [200, 200, 240, 280, 320, 360], ClipSizeList = [1, 1, 1, 2, 2, 3],
            Body = new Color(0.3f, 0.35f, 0.22f), Trim = new Color(0.7f, 0.15f, 0.1f), BarrelLength = 1.0f,
        },
    ];

    /// <summary>
    /// Position → weapon number. Position p is the menu's gun p + 1 (the battle starts with the stored
    /// "MyWeapon" − 1), so the four menu guns come first and the knife last.
    /// </summary>
    public static int[] WeaponOrderNumber() =>
        [GunNumbers.AssaultRifle, GunNumbers.SniperRifle, GunNumbers.SpinningBarrelGun, GunNumbers.RocketLauncher, GunNumbers.Knife];

    /// <summary>
    /// Upgrade tables; entry i carries the menu's gun i (the keys "weapon_" + i + "_…"), entry 0 the
    /// knife, which the upgrade loop skips.
    /// </summary>
    public static WeaponInventoryProperties[] WeaponInventory()
    {
        var order = WeaponOrderNumber();
        var inventory = new WeaponInventoryProperties[order.Length];
        inventory[0] = Inventory(Guns[GunNumbers.Knife]);
        for (var i = 1; i < inventory.Length; i++)
        {
            inventory[i] = Inventory(Guns[order[i - 1]]);
        }

        return inventory;
    }

    /// <summary>Sets a gun component's stats from its row.</summary>
    public static void Apply(GunRow gun, WeaponBehavior weapon)
    {
        weapon.isKnife = gun.IsKnife;
        weapon.is_Gunner = gun.SpinningBarrel;
        weapon.RocketRpg = gun.FiresRockets;
        weapon.MyWeight = gun.Weight;
        weapon.clipSize = gun.ClipSize;
        weapon.bulletsToReload = gun.ClipSize;
        weapon.bulletsLeft = gun.ClipSize;
        weapon.ammo = gun.Ammo;
        weapon.damage = gun.Damage;
        weapon.fireRate = gun.FireRate;
        weapon.spread = gun.Spread;
        weapon.range = gun.Range;
        weapon.zoomFOV = gun.ZoomFov;
    }

    private static WeaponInventoryProperties Inventory(GunRow gun) => new()
    {
        WeaponNumber = gun.Number,
        AmmoList = [.. gun.AmmoList],
        DamageList = [.. gun.DamageList],
        ClipSize = [.. gun.ClipSizeList],
    };
}
