namespace Brasklar.Game.Menus;

/// <summary>Native classes a phone port installs at start-up. The desktop has none.</summary>
public static class NativeClasses
{
    public static INativeShareClass? ShareClass { get; set; }

    public static INativePlayerClass? PlayerClass { get; set; }
}
