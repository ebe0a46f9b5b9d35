namespace Brasklar.Game.Menus.Weapons;

/// <summary>The saved keys of the gun shop.</summary>
public static class UpgradeKeys
{
    public const string ClipSize = "clipsize";
    public const string Damage = "damage";
    public const string Stability = "stability";

    /// <summary>"weapon_" + N + "_" + statistic: the stored level of one statistic of gun N.</summary>
    public static string Level(int weapon, string statistic) => "weapon_" + weapon + "_" + statistic;

    /// <summary>"weapons_unlocked_" + N: 1 once gun N is owned.</summary>
    public static string Unlocked(string weapon) => "weapons_unlocked_" + weapon;
}
