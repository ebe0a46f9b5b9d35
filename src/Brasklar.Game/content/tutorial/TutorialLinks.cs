using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Level;

namespace Brasklar.Game.Content.Tutorial;

/// <summary>The battle's objects the tutorials switch and the controls that move them on.</summary>
public sealed class TutorialLinks
{
    /// <summary>The layer the walkthrough's panels and the first-level hints are drawn in; hidden with the play HUD.</summary>
    public required GameObject GamePlayCanvas { get; init; }
    public required game_starter Starter { get; init; }
    public required EnemyWaveSystem WaveSystem { get; init; }
    public required PlayerZoom Zoom { get; init; }
    public required Button StartButton { get; init; }

    public required GameObject JoyStick { get; init; }
    public required GameObject FireButton { get; init; }
    public required GameObject AutoShootButton { get; init; }
    public required GameObject AirStrikeButton { get; init; }
    public required GameObject MedicKitButton { get; init; }
    public required GameObject ZoomButton { get; init; }
    public required GameObject JumpButton { get; init; }
    public required GameObject CrouchButton { get; init; }
    public required Button WeaponSwitchButton { get; init; }
    public required GameObject PauseButton { get; init; }
    public required GameObject ZoomSlider { get; init; }
    public required GameObject KnifeButton { get; init; }

    /// <summary>The HUD of the mouse and keyboard (see <see cref="Hud.DesktopHudBuilder"/>), whose rows the cards point at without the touch controls.</summary>
    public required GameObject DesktopHud { get; init; }

    /// <summary>The gun panel's buttons by position: the assault rifle first, the sniper rifle second.</summary>
    public required Button[] GunButtons { get; init; }
}
