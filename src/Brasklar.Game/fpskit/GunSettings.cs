/*
 * Holds the plain numbers of one gun and builds the battle's five guns from them. Each factory
 * returns a fresh object and sets only some fields, so changing a field default changes the guns
 * that leave it out. DefaultSet calls the factories in weapon-number order, so reordering its list
 * would renumber the guns. Where a gun has upgrade tables, entry 0 repeats its base Ammo, Damage
 * and Clip, so edit both together.
 */
using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

/// <summary>The tunable numbers of one gun for <see cref="KitBuilder"/>; the factories give the battle's set.</summary>
public sealed class GunSettings
{
    public string Name = "gun";
    public float Damage = 20f;
    public float FireRate = 0.1f;
    public float Spread = 1f;
    public float Range = 200f;
    public float ZoomFov = 40f;
    /// <summary>
    /// FPSRigidBodyWalker.Adjust takes a gun's MyWeight as a percentage off walk speed: 35 leaves
    /// 65 percent, and 100 would leave none.
    /// </summary>
    public float Weight = 10f;
    public float ReloadTime = 1.8f;
    public int Clip = 30;
    public int Ammo = 150;
    public bool Automatic = true;
    public bool Owned = true;
    public bool Knife;
    public bool Rocket;
    public bool Gunner;

    /// <summary>A scope: the model is hidden at full zoom.</summary>
    public bool Scope;

    /// <summary>Upgrade tables: one entry per stored level (level 0 first).</summary>
    public int[] AmmoLevels = [];
    public int[] DamageLevels = [];
    public int[] ClipLevels = [];

    public Color Color = new(0.15f, 0.15f, 0.17f);

    /// <summary>
    /// The upgrade tables stay empty here, so reading even level 0 needs a length check first.
    /// </summary>
    public static GunSettings CombatKnife() => new()
    {
        Name = "Knife", Damage = 55f, FireRate = 0.55f, Spread = 0f, Range = 2.2f, Weight = 0f, Clip = 0, Ammo = 0,
        Automatic = false, Knife = true, Color = new Color(0.7f, 0.7f, 0.75f),
    };

    /// <summary>
    /// Range, ReloadTime, Automatic and Color come from the field defaults: 200, 1.8, true and dark
    /// grey.
    /// </summary>
    public static GunSettings AssaultRifle() => new()
    {
        Name = "AssaultRifle", Damage = 22f, FireRate = 0.11f, Spread = 1.6f, ZoomFov = 40f, Weight = 10f, Clip = 30, Ammo = 240,
        AmmoLevels = [240, 300, 360, 420], DamageLevels = [22, 26, 30, 35], ClipLevels = [30, 35, 40, 45],
    };

    public static GunSettings SniperRifle() => new()
    {
        Name = "SniperRifle", Damage = 90f, FireRate = 1.1f, Spread = 3f, Range = 400f, ZoomFov = 14f, Weight = 20f, ReloadTime = 2.4f,
        Clip = 5, Ammo = 40, Automatic = false, Scope = true,
        AmmoLevels = [40, 50, 60, 70], DamageLevels = [90, 105, 120, 140], ClipLevels = [5, 6, 7, 8],
        Color = new Color(0.25f, 0.2f, 0.12f),
    };

    public static GunSettings SpinningGun() => new()
    {
        Name = "Minigun", Damage = 14f, FireRate = 0.06f, Spread = 3f, ZoomFov = 45f, Weight = 35f, ReloadTime = 3f,
        Clip = 100, Ammo = 500, Gunner = true,
        AmmoLevels = [500, 600, 700, 800], DamageLevels = [14, 16, 18, 21], ClipLevels = [100, 120, 140, 160],
        Color = new Color(0.3f, 0.3f, 0.32f),
    };

    /// <summary>
    /// Damage is 0 at each level, so upgrades raise only ammo and clip, and the clip first grows at
    /// level 2, from 1 to 2.
    /// </summary>
    public static GunSettings RocketLauncher() => new()
    {
        Name = "RocketLauncher", Damage = 0f, FireRate = 1.5f, Spread = 0f, Range = 300f, ZoomFov = 35f, Weight = 30f, ReloadTime = 2.2f,
        Clip = 1, Ammo = 12, Automatic = false, Rocket = true,
        AmmoLevels = [12, 15, 18, 22], DamageLevels = [0, 0, 0, 0], ClipLevels = [1, 1, 2, 2],
        Color = new Color(0.2f, 0.27f, 0.15f),
    };

    /// <summary>The battle's guns by weapon number: knife 0, assault rifle 1, sniper rifle 2, spinning gun 3, rocket launcher 4.</summary>
    public static GunSettings[] DefaultSet() => [CombatKnife(), AssaultRifle(), SniperRifle(), SpinningGun(), RocketLauncher()];
}
