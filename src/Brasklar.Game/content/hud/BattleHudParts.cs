using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Content.Hud;

/// <summary>The HUD's built objects, for the scene to wire to its other parts (tutorial lists, the bot).</summary>
public sealed class BattleHudParts
{
    public required GameObject GamePLayUiCanvas { get; init; }

    /// <summary>The layer of the game's buttons (pause, knife, auto, air strike, medic kit), hidden with the mouse and keyboard.</summary>
    public required GameObject TouchButtons { get; init; }
    public required Button PauseButton { get; init; }
    public required Button KnifeButton { get; init; }
    public required Button AutoShootButton { get; init; }
    public required Button AirStrikeButton { get; init; }
    public required Button MedicKitButton { get; init; }
    public required Text KillCounter { get; init; }
    public required GameObject PausePanel { get; init; }
    public required GameObject WinPanel { get; init; }
    public required GameObject LosePanel { get; init; }
    public required GameObject DoubledPanel { get; init; }
    public required GameObject SharePanel { get; init; }
    public required GameObject ShareAddedCoins { get; init; }
    public required GameObject RateUsPanel { get; init; }
    public required GameObject LoadingPanel { get; init; }

    /// <summary>The win panel's double-coins button, left off: the rewarded-video offer takes it over.</summary>
    public required Button DoubleCoinsButton { get; init; }

    public required HudShortcuts Shortcuts { get; init; }

    /// <summary>The game's own controls, for the scene's list of buttons hidden during the tutorial.</summary>
    public GameObject[] Controls =>
    [
        PauseButton.GameObject, AutoShootButton.GameObject, AirStrikeButton.GameObject, MedicKitButton.GameObject,
    ];
}
