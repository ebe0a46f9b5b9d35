namespace Brasklar.Game.Host.Autoplay;

/// <summary>What the automatic player does once it has pressed start.</summary>
public enum AutoplayMode
{
    /// <summary>Fights the level's waves to an outcome.</summary>
    Win,

    /// <summary>Presses start and leaves the controls alone.</summary>
    Idle,
}
