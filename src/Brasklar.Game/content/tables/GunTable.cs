using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Content.Tables;

/// <summary>
/// The guns the player carries in a battle, as the kit's gun settings by weapon number. Upgrade lists are
/// indexed by the stored level 0..5: the upgrade screens start every level at 1 and stop at 3 by default,
/// so 4 and 5 are headroom; levels 0 and 1 both give the base stats.
/// </summary>
public static class GunTable
{
    /// <summary>A fresh set, by weapon number (the kit's builder keeps the objects it is given).</summary>
    public static GunSettings[] Guns() =>
    [
        new()
        {
            Name = "Knife", Knife = true, Automatic = false,
            Clip = 0, Ammo = 0, Damage = 60f, FireRate = 0.6f, Spread = 0f, Range = 2.2f, ZoomFov = 60f, Weight = 0f,
            Color = new Color(0.75f, 0.76f, 0.78f),
        },
        new()
        {
            Name = "Assault rifle",
            Clip = 30, Ammo = 180, Damage = 25f, FireRate = 0.1f, Spread = 1.2f, Range = 200f, ZoomFov = 40f, Weight = 10f, ReloadTime = 1.8f,
            AmmoLevels = [180, 180, 240, 300, 360, 420], DamageLevels = [25, 25, 30, 35, 40, 45], ClipLevels = [30, 30, 35, 40, 45, 50],
            Color = new Color(0.3f, 0.32f, 0.3f),
        },
        new()
        {
            Name = "Sniper rifle", Scope = true, Automatic = false,
            Clip = 5, Ammo = 40, Damage = 100f, FireRate = 1.2f, Spread = 0.1f, Range = 400f, ZoomFov = 15f, Weight = 15f, ReloadTime = 2.4f,
            AmmoLevels = [40, 40, 50, 60, 70, 80], DamageLevels = [100, 100, 120, 140, 160, 180], ClipLevels = [5, 5, 6, 7, 8, 10],
            Color = new Color(0.25f, 0.3f, 0.2f),
        },
        new()
        {
            Name = "Spinning-barrel gun", Gunner = true,
            Clip = 100, Ammo = 400, Damage = 18f, FireRate = 0.05f, Spread = 2.5f, Range = 150f, ZoomFov = 45f, Weight = 30f, ReloadTime = 3f,
            AmmoLevels = [400, 400, 500, 600, 700, 800], DamageLevels = [18, 18, 21, 24, 27, 30], ClipLevels = [100, 100, 120, 140, 160, 200],
            Color = new Color(0.3f, 0.3f, 0.32f),
        },
        new()
        {
            Name = "Rocket launcher", Rocket = true, Automatic = false,
            Clip = 1, Ammo = 10, Damage = 200f, FireRate = 1.5f, Spread = 0.2f, Range = 300f, ZoomFov = 35f, Weight = 25f, ReloadTime = 2.2f,
            AmmoLevels = [10, 10, 12, 14, 16, 20], DamageLevels = [200, 200, 240, 280, 320, 360], ClipLevels = [1, 1, 1, 2, 2, 3],
            Color = new Color(0.3f, 0.35f, 0.22f),
        },
    ];
}
