namespace Brasklar.Game.Menus.Weapons;

/// <summary>The string-table key of a gun's shown name: "gun_" and the name in lower case, its words joined by "_".</summary>
public static class GunNameTerm
{
    public static string Of(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return "gun_" + name.ToLowerInvariant().Replace(' ', '_').Replace('-', '_');
    }
}
