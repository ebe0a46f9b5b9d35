namespace Brasklar.Game.Menus;

/// <summary>Native classes a phone port installs at start-up. The desktop has none.</summary>
public static class NativeClasses
{
    public static INativeShareClass? ShareClass
    {
        get => GameState.Current.NativeShareClass;
        set => GameState.Current.NativeShareClass = value;
    }

    public static INativePlayerClass? PlayerClass
    {
        get => GameState.Current.NativePlayerClass;
        set => GameState.Current.NativePlayerClass = value;
    }
}
