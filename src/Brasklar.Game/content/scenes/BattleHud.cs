/*
 * Builds the battle's interface on one screen canvas and hands the pieces back in a `HudParts`.
 * Objects are only created and placed here: `BattleScene` calls `Build` before it creates the
 * level's logic, then gives the parts to the starter, the weapons and the player's body and adds
 * the buttons' click listeners. Siblings are drawn in the order they are made, so the play layer
 * comes first, the tutorial hints over it and the start panel over both. The private methods each
 * make one self-contained piece, which `Build` places and switches off where it must start hidden.
 */
using System.Globalization;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Hud;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.Content.Tutorial;
using Brasklar.Game.Content.Ui;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;
using Brasklar.Game.Menus.Weapons;
using Brasklar.Game.Ui;
using static Brasklar.Engine.UI.Anchors;

namespace Brasklar.Game.Content.Scenes;

/// <summary>The battle's interface: the start panel over the frozen level, and the play HUD behind it.</summary>
internal static class BattleHud
{
    public const string StartButtonName = "start_the_game";
    public const string TouchLayerName = "TouchControls";

    /// <summary>
    /// `level` only feeds the title. `gunCaptions` needs one name per gun position, in the order of
    /// the player's weapons, because its length and order decide the gun buttons.
    /// </summary>
    public static HudParts Build(int level, string[] gunCaptions)
    {
        var canvas = Canvases.Screen("Canvas", sortOrder: 0);
        var root = canvas.Transform;

        // The player's controls are a child of the play layer, so switching the layer off hides
        // them all, while the hints and the start panel sit beside it on the canvas and are not
        // affected.
        var play = UiBuilder.Rect("GamePlayCanvas", root, UiPlace.Fill).GameObject;
        var controls = UiBuilder.Rect("PlayerCanvas", play.Transform, UiPlace.Fill).Transform;
        AccessibilityBuilder.SubtitleStrip(root);

        var crosshair = Crosshair(controls);

        var healthBack = UiBuilder.Rect("HealthBarBack", controls, UiPlace.From(TopLeft, new Vector2(24f, -40f), new Vector2(300f, 26f)));
        healthBack.AddImage(Palette.HealthBack);
        var health = UiBuilder.Image("HealthBar", healthBack.Transform, UiPlace.Fill, Palette.Health);
        health.Type = ImageType.Filled;
        health.FillMethod = FillMethod.Horizontal;
        health.FillOrigin = 0;
        health.FillAmount = 1f;

        // The clip count is right-aligned and ends 124 units from the right edge; the reserve is
        // left-aligned and starts at 24 + 96 = 120. The two numbers therefore meet at a gap of 4
        // units however many digits they have, so move both together.
        var ammo = UiBuilder.Label("AmmoText", controls, UiPlace.From(BottomRight, new Vector2(-124f, 24f), new Vector2(120f, 50f)), string.Empty, 34, Palette.HudText, TextAnchor.LowerRight);
        var reserve = UiBuilder.Label("ReserveText", controls, UiPlace.From(BottomRight, new Vector2(-24f, 26f), new Vector2(96f, 40f)), string.Empty, 24, Palette.HudText, TextAnchor.LowerLeft);
        var readout = controls.GameObject.AddComponent<HudReadout>();
        readout.clipText = ammo;
        readout.reserveText = reserve;

        // The touch controls: shown only while the player plays by touch (the mouse and keys stand in otherwise).
        var touch = UiBuilder.Rect(TouchLayerName, controls, UiPlace.Fill);
        touch.GameObject.AddComponent<TouchOnlyLayer>();
        var touchLayer = touch.Transform;

        var stickRect = UiBuilder.Rect("JoyStick", touchLayer, UiPlace.From(BottomLeft, new Vector2(40f, 40f), new Vector2(220f, 220f)));
        // The backing must take raycasts, since it is the surface a finger presses to move the
        // stick.
        stickRect.AddImage(Palette.HudPanel, raycastTarget: true);
        var stick = stickRect.GameObject.AddComponent<Joystick>();

        var fire = ButtonLooks.Captioned("FireButton", touchLayer, UiPlace.From(BottomRight, new Vector2(-60f, 110f), new Vector2(130f, 130f)), Palette.Button, "FIRE").Term("fire");
        var zoom = ButtonLooks.Captioned("ZoomButton", touchLayer, UiPlace.From(BottomRight, new Vector2(-210f, 150f), new Vector2(90f, 90f)), Palette.HudPanel, "AIM", 22).Term("aim");
        var jump = ButtonLooks.Captioned("JumpButton", touchLayer, UiPlace.From(BottomRight, new Vector2(-60f, 260f), new Vector2(90f, 90f)), Palette.HudPanel, "JUMP", 22).Term("jump");
        var crouch = ButtonLooks.Captioned("CrouchButton", touchLayer, UiPlace.From(BottomRight, new Vector2(-210f, 40f), new Vector2(90f, 70f)), Palette.HudPanel, "CROUCH", 18).Term("crouch");
        var switchButton = ButtonLooks.Captioned("WeaponSwitchButton", touchLayer, UiPlace.From(TopRight, new Vector2(-24f, -80f), new Vector2(160f, 60f)), Palette.HudPanel, "GUNS", 24).Term("guns");

        // Parented to the controls and not to the touch layer, so the gun panel can still open
        // when the touch layer is hidden; the desktop mode puts its key caps on these same
        // buttons.
        var (panel, gunButtons, timer) = WeaponPanel(controls, gunCaptions);

        var tutorial = UiBuilder.Rect("TutorialMian", root, UiPlace.Fill).GameObject;
        var tutFirst = Hint("TutFirstLevel", tutorial.Transform, "tut_first_level", "Training: the soldier ahead waits while you learn");
        var tutSecond = Hint("TutSecondLevel", tutorial.Transform, "tut_second_level", "Open the gun panel and pick a rifle");
        // This hint hangs on the canvas itself, so it can show while the tutorial holder is off.
        // The two hints above need both the holder and themselves switched on.
        var zoomHint = Hint("ZoomTut", root, "tut_zoom", "Hold AIM to look at the soldier down the sights");
        // Looks up the hint's text while the hint is still active, because a search without
        // `includeInactive` passes over inactive objects; keep it ahead of the `SetActive(false)`
        // calls.
        FirstLevelHints.ForKeys(zoomHint.GetComponentInChildren<Text>()!, "tut_zoom", "Hold AIM to look at the soldier down the sights", "Hold the right mouse button to look down the sights", null);
        tutorial.SetActive(false);
        tutFirst.SetActive(false);
        tutSecond.SetActive(false);
        zoomHint.SetActive(false);

        var start = UiBuilder.Rect("start_panel", root, UiPlace.Fill);
        // Taking raycasts over the whole screen keeps presses from reaching the play controls
        // behind the panel before the level starts.
        start.AddImage(Palette.HudPanel, raycastTarget: true);
        UiBuilder.Label("Title", start.Transform, UiPlace.From(Centre, new Vector2(0f, 120f), new Vector2(800f, 90f)), $"LEVEL {level}", 64, Palette.HudText).Term("level_n", level.ToString(CultureInfo.InvariantCulture));
        var goal = UiBuilder.Label("Goal", start.Transform, UiPlace.From(Centre, new Vector2(0f, 40f), new Vector2(900f, 50f)), "Clear every wave of enemy soldiers", 30, Palette.HudText).Term("battle_goal");
        var startButton = ButtonLooks.Captioned(StartButtonName, start.Transform, UiPlace.From(Centre, new Vector2(0f, -80f), new Vector2(300f, 100f)), Palette.Button, "START", 40).Term("start");

        return new HudParts
        {
            Canvas = canvas,
            StartPanel = start.GameObject,
            StartButton = startButton,
            Goal = goal,
            GamePlayCanvas = play,
            PlayerCanvas = controls.GameObject,
            TouchLayer = touch.GameObject,
            HealthBar = health,
            Crosshair = crosshair,
            // The kit shows and hides its indicator with its crosshair: here that is the crosshair itself.
            Indicator = crosshair,
            AmmoText = ammo,
            Readout = readout,
            WeaponPanel = panel,
            GunButtons = gunButtons,
            TextForTimer = timer,
            Joystick = stick,
            WeaponSwitchButton = switchButton,
            FireButton = fire,
            ZoomButton = zoom,
            JumpButton = jump,
            CrouchButton = crouch,
            TutorialMian = tutorial,
            TutFirstLevel = tutFirst,
            TutSecondLevel = tutSecond,
            ZoomTut = zoomHint,
        };
    }

    /// <summary>
    /// Four bars of 12 by 2 units, each centred 11 from the middle, so each runs from 5 to 17: a
    /// 10-unit gap stays open at the centre and all of it fits the 36-unit box. Returning the
    /// parent lets callers hide the four as one.
    /// </summary>
    private static GameObject Crosshair(Transform parent)
    {
        var cross = UiBuilder.Rect("Crosshair", parent, UiPlace.From(Centre, Vector2.Zero, new Vector2(36f, 36f)));
        UiBuilder.Image("Left", cross.Transform, UiPlace.From(Centre, new Vector2(-11f, 0f), new Vector2(12f, 2f)), Palette.Crosshair);
        UiBuilder.Image("Right", cross.Transform, UiPlace.From(Centre, new Vector2(11f, 0f), new Vector2(12f, 2f)), Palette.Crosshair);
        UiBuilder.Image("Up", cross.Transform, UiPlace.From(Centre, new Vector2(0f, 11f), new Vector2(2f, 12f)), Palette.Crosshair);
        UiBuilder.Image("Down", cross.Transform, UiPlace.From(Centre, new Vector2(0f, -11f), new Vector2(2f, 12f)), Palette.Crosshair);
        return cross.GameObject;
    }

    /// <summary>The gun-choice panel: one button per gun position and the countdown text, shown while its animator is open.</summary>
    private static (GameObject Panel, Button[] Guns, GameObject Timer) WeaponPanel(Transform parent, string[] captions)
    {
        // Each gun takes 150 units of width: with three guns the panel is 450 wide, the buttons
        // start at 10, 160 and 310, and the last ends at 450. Change this step together with the
        // one in the loop.
        var panel = UiBuilder.Rect("WeaponPanel", parent, UiPlace.From(Top, new Vector2(0f, -90f), new Vector2(captions.Length * 150f, 130f)));
        var animator = panel.GameObject.AddComponent<Animator>();
        animator.AddState("closed");
        animator.AddState("open");
        // Transitions from any state let either trigger work whatever state the panel is in.
        animator.AddAnyStateTransition("open").OnTrigger("on_weapon");
        animator.AddAnyStateTransition("closed").OnTrigger("off_weapon");

        // The visible part is a child of its own, so hiding it leaves the panel's object active
        // and its animator running to receive the next trigger.
        var content = UiBuilder.Rect("Guns", panel.Transform, UiPlace.Fill);
        content.AddImage(Palette.HudPanel);
        var buttons = new Button[captions.Length];
        for (var p = 0; p < captions.Length; p++)
        {
            // The index is the gun's position, which `BattleScene` passes on when the button is
            // pressed; only the object's name counts from 1. The term and the icon are looked up
            // by the caption as given, not by its capitals.
            buttons[p] = ButtonLooks.Captioned($"Gun {p + 1}", content.Transform, UiPlace.From(new Vector2(0f, 0.5f), new Vector2(10f + (p * 150f), 10f), new Vector2(140f, 90f)), Palette.Button, captions[p].ToUpperInvariant(), 18).Term(GunNameTerm.Of(captions[p]));
            Icons.Over(buttons[p], Icons.OfGun(captions[p]), "Text", 16);
        }

        var timer = UiBuilder.Label("TextForTimer", content.Transform, UiPlace.From(new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(80f, 30f)), "5", 26, Palette.HudText);
        var shows = panel.GameObject.AddComponent<AnimatorStateShows>();
        shows.animator = animator;
        shows.shown_state = "open";
        shows.targets = [content.GameObject];
        // Starts hidden to agree with the closed state; from then on the component above shows it
        // while the state is "open".
        content.GameObject.SetActive(false);
        return (panel.GameObject, buttons, timer.GameObject);
    }

    /// <summary>
    /// Every hint sits at the same spot, 78% of the way up its parent, so two shown at once would
    /// cover each other. It is returned active, and the caller switches it off.
    /// </summary>
    private static GameObject Hint(string name, Transform parent, string key, string text)
    {
        var rect = UiBuilder.Rect(name, parent, UiPlace.From(new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(760f, 70f)));
        rect.AddImage(Palette.HudPanel);
        UiBuilder.Label("Text", rect.Transform, UiPlace.Fill, text, 30, Palette.HudText).Term(key);
        return rect.GameObject;
    }
}
