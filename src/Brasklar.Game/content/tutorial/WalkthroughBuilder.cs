/*
 * Builds the five walkthrough panels under the play canvas and wires them to a tutorial_manager.
 * The step table drives everything: TutorialPanel.Build turns each entry into an inactive panel
 * and its move-on button, and position in the table ties both to the manager's fields and click
 * handlers. A new, removed or reordered step therefore needs the index-based assignments and
 * listeners changed with it. FirstLevelTutorial.Wire comes last because it takes the finished
 * manager and the last button.
 */
using Brasklar.Game.Content.Ui;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Hud;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;

namespace Brasklar.Game.Content.Tutorial;

/// <summary>
/// The HUD walkthrough's content: five panels, one per control, in the play layer (so they show from the
/// start button on), and the manager that switches them, on an object of its own that is active at load.
/// </summary>
public static class WalkthroughBuilder
{
    public const string ManagerObject = "tutorial_manager";
    public const string PanelsObject = "Walkthrough";

    public static WalkthroughParts Build(TutorialLinks links)
    {
        var layer = UiBuilder.Rect(PanelsObject, links.GamePlayCanvas.Transform, UiPlace.Fill);
        // Puts the panels after the children the canvas has at this moment; a sibling added later
        // would come after them.
        layer.Transform.SetAsLastSibling();

        // Each ButtonName is taken with nameof from the handler attached below, so the name and
        // the listener have to change together. BoxShift moves only the box, not the arrow: at
        // -195 the 500-wide box above FIRE runs from 445 left of the control's centre to 55 right
        // of it. A "{0}" in KeysInstruction needs KeysAction, which supplies the key's name.
        TutorialStep[] steps =
        [
            new("JoyStickPanel", "MOVE", "Drag the stick to walk around.\nOn a keyboard: W A S D.", links.JoyStick, StepSide.Above,
                nameof(tutorial_manager.StartshootTut), "NEXT") { Term = "tut_move", KeysInstruction = "Walk with W A S D or the arrow keys;\nthe mouse turns your view.", BoxShift = new Vector2(140f, 0f) },
            new("ShootPanel", "SHOOT", "Tap FIRE to shoot; hold it to keep\nfiring. Mouse: the left button.", links.FireButton, StepSide.Above,
                nameof(tutorial_manager.StartAutoshootTut), "NEXT") { Term = "tut_shoot", KeysInstruction = "Click the left mouse button to shoot;\nhold it to keep firing.", BoxShift = new Vector2(-195f, 0f) },
            new("AutoShootPanel", "AUTOMATIC FIRE", "AUTO fires for you whenever the\ncrosshair rests on an enemy.", links.AutoShootButton, StepSide.Above,
                nameof(tutorial_manager.StartAirstrikeTut), "NEXT") { Term = "tut_auto", KeysInstruction = "Press {0}: your gun then fires whenever\nthe crosshair rests on an enemy.", KeysAction = KeyAction.AutoShoot, BoxShift = new Vector2(0f, 0f), DesktopControl = Row(links, KeyAction.AutoShoot) },
            new("AirstrikePanel", "AIR STRIKE", "Call in a jet: its missile destroys\nevery living enemy. The badge counts them.", links.AirStrikeButton, StepSide.Right,
                nameof(tutorial_manager.StartMedicTut), "NEXT") { Term = "tut_air_strike", KeysInstruction = "Press {0} to call in a jet: its missile\ndestroys every living enemy.", KeysAction = KeyAction.AirStrike, DesktopControl = Row(links, KeyAction.AirStrike) },
            new("MedicPanel", "MEDIC KIT", "Tap MEDIC KIT to heal your wounds.\nThe badge shows how many are left.", links.MedicKitButton, StepSide.Right,
                nameof(tutorial_manager.Complete_tut), "DONE") { Term = "tut_medic", KeysInstruction = "Press {0} to heal your wounds.\nThe lower left shows how many are left.", KeysAction = KeyAction.MedicKit, DesktopControl = Row(links, KeyAction.MedicKit) },
        ];

        var panels = new GameObject[steps.Length];
        var buttons = new Button[steps.Length];
        // The index counts from 0 but the panel's counter from 1, so five steps read "1/5" to
        // "5/5".
        for (var i = 0; i < steps.Length; i++)
        {
            (panels[i], buttons[i], _) = TutorialPanel.Build(layer.Transform, steps[i], i + 1, steps.Length);
            panels[i].AddComponent(new HoldFireWhileShown { Waves = links.WaveSystem });
        }

        var manager = new GameObject(ManagerObject).AddComponent<tutorial_manager>();
        manager.JoyStickPanel = panels[0];
        manager.ShootPanel = panels[1];
        manager.AutoShootPanel = panels[2];
        manager.AirstrikePanel = panels[3];
        manager.MedicPanel = panels[4];
        // The five taught controls, then seven that no step teaches.
        manager.ButtonsToOffOnTut =
        [
            links.JoyStick, links.FireButton, links.AutoShootButton, links.AirStrikeButton, links.MedicKitButton,
            links.ZoomButton, links.JumpButton, links.CrouchButton, links.WeaponSwitchButton.GameObject, links.PauseButton,
            links.ZoomSlider, links.KnifeButton,
        ];

        buttons[0].OnClick.AddListener(manager.StartshootTut);
        buttons[1].OnClick.AddListener(manager.StartAutoshootTut);
        buttons[2].OnClick.AddListener(manager.StartAirstrikeTut);
        buttons[3].OnClick.AddListener(manager.StartMedicTut);
        buttons[4].OnClick.AddListener(manager.Complete_tut);

        // Only the key's presence counts: any stored value, even zero, makes this false. It is
        // read once so that the wiring and the returned parts agree.
        var firstLevel = !Prefs.HasKey(game_starter.FirstLevelTutKey);
        FirstLevelTutorial.Wire(links, manager, buttons[4], firstLevel);
        return new WalkthroughParts { Manager = manager, NextButtons = buttons, FirstLevel = firstLevel };
    }

    /// <summary>
    /// Null when the desktop HUD has no row for the action; the panel then draws no desktop pointer
    /// and uses its default box position.
    /// </summary>
    private static GameObject? Row(TutorialLinks links, string action) =>
        links.DesktopHud.Transform.Find(DesktopHudBuilder.RowObject(action))?.GameObject;
}
