using Brasklar.Game.Level;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>The gun shop's names for its saved keys, all made by <see cref="SavedKeys"/>.</summary>
public static class UpgradeKeys
{
    public static readonly string ClipSize = SavedKeys.clipsize;
    public static readonly string Damage = SavedKeys.damage;
    public static readonly string Stability = SavedKeys.stability;

    /// <summary>"weapon_" + N + "_" + statistic: the stored level of one statistic of gun N.</summary>
    public static string Level(int weapon, string statistic) => SavedKeys.weapon_upgrade(weapon, statistic);

    /// <summary>"weapons_unlocked_" + N: 1 once gun N is owned.</summary>
    public static string Unlocked(string weapon) => SavedKeys.weapons_unlocked(weapon);
}
