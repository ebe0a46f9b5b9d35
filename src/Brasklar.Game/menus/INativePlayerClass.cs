namespace Brasklar.Game.Menus;

/// <summary>The phone platform's player class, through which the current activity is reached.</summary>
public interface INativePlayerClass
{
    object? currentActivity { get; }
}
