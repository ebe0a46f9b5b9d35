/*
 * Carries references to the interface objects, so that code wiring the battle can take them from
 * one place instead of searching for them. It has no behaviour: each property is required and can
 * be set only while the object is being created, so leaving one out is a compile error, and a new
 * property must be filled in wherever this class is constructed.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Content.Scenes;

/// <summary>The interface pieces other objects of the battle are wired to.</summary>
internal sealed class HudParts
{
    public required Canvas Canvas { get; init; }
    public required GameObject StartPanel { get; init; }
    public required Button StartButton { get; init; }
    public required Text Goal { get; init; }
    public required GameObject GamePlayCanvas { get; init; }
    public required GameObject PlayerCanvas { get; init; }

    /// <summary>The kit's touch controls (stick, fire, aim, jump, crouch, gun panel button), hidden with the mouse and keyboard.</summary>
    public required GameObject TouchLayer { get; init; }
    public required Image HealthBar { get; init; }
    public required GameObject Crosshair { get; init; }
    public required GameObject Indicator { get; init; }
    public required Text AmmoText { get; init; }
    public required HudReadout Readout { get; init; }
    public required GameObject WeaponPanel { get; init; }
    /// <summary>
    /// The init accessor fixes the array reference, not its elements, so holders of this object
    /// share one array and would see a replaced button.
    /// </summary>
    public required Button[] GunButtons { get; init; }
    public required GameObject TextForTimer { get; init; }
    public required Joystick Joystick { get; init; }
    public required Button WeaponSwitchButton { get; init; }
    public required Button FireButton { get; init; }
    public required Button ZoomButton { get; init; }
    public required Button JumpButton { get; init; }
    public required Button CrouchButton { get; init; }
    public required GameObject TutorialMian { get; init; }
    public required GameObject TutFirstLevel { get; init; }
    public required GameObject TutSecondLevel { get; init; }
    public required GameObject ZoomTut { get; init; }
}
