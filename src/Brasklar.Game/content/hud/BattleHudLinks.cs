using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;

namespace Brasklar.Game.Content.Hud;

/// <summary>What the HUD's content is built against: the battle's canvas, its HUD controller and the scene pieces it drives.</summary>
public sealed class BattleHudLinks
{
    /// <summary>The battle's root canvas, scaled from 1280 x 720; the panels go on top of what it holds.</summary>
    public required Canvas Canvas { get; init; }

    public required InGameGUI Gui { get; init; }

    /// <summary>The kit's control layer (stick, fire, zoom, jump, crouch, gun switch).</summary>
    public required GameObject GamePlayCanvas { get; init; }

    /// <summary>The kit's fire button: the HUD's shoot button.</summary>
    public required GameObject ShootButton { get; init; }

    /// <summary>Where the game's own control layer goes; the player's control canvas keeps it off during a death replay. Default: <see cref="GamePlayCanvas"/>.</summary>
    public Transform? ControlsParent { get; init; }

    public EnemyWaveSystem? WaveSystem { get; init; }

    public game_starter? Starter { get; init; }

    /// <summary>The player's gun models, hidden at the level end.</summary>
    public GameObject? Weapons { get; init; }

    /// <summary>The mouse wheel switches between this weapon manager's guns.</summary>
    public PlayerWeapons? PlayerWeapons { get; init; }

    /// <summary>The item shop panel; without one the buy button is left off.</summary>
    public GameObject? StorePanel { get; init; }

    /// <summary>The crosshair that fires by itself.</summary>
    public IAutoShootSwitch? AutoShoot { get; init; }
}
