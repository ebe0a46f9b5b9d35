using Brasklar.Game.Content.Ui;
using System.Globalization;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;
using Brasklar.Game.Menus.Weapons;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Content.Scenes;

/// <summary>The battle's interface: the start panel over the frozen level, and the play HUD behind it.</summary>
internal static class BattleHud
{
    public const string StartButtonName = "start_the_game";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static HudParts Build(int level, string[] gunCaptions)
    {
        var canvas = UiParts.Canvas("Canvas", sortOrder: 0);
        var root = canvas.Transform;

        var play = UiParts.Stretch("GamePlayCanvas", root).GameObject;
        var controls = UiParts.Stretch("PlayerCanvas", play.Transform).Transform;

        var crosshair = Crosshair(controls);

        var healthBack = UiParts.Rect("HealthBarBack", controls, TopLeft, new Vector2(24f, -40f), new Vector2(300f, 26f));
        UiParts.Image(healthBack, Palette.HealthBack);
        var health = UiParts.Image(UiParts.Stretch("HealthBar", healthBack.Transform), Palette.Health);
        health.Type = ImageType.Filled;
        health.FillMethod = FillMethod.Horizontal;
        health.FillOrigin = 0;
        health.FillAmount = 1f;

        var ammo = UiParts.Label("AmmoText", controls, BottomRight, new Vector2(-124f, 24f), new Vector2(120f, 50f), string.Empty, 34, Palette.HudText, TextAnchor.LowerRight);
        var reserve = UiParts.Label("ReserveText", controls, BottomRight, new Vector2(-24f, 26f), new Vector2(96f, 40f), string.Empty, 24, Palette.HudText, TextAnchor.LowerLeft);
        var readout = controls.GameObject.AddComponent<HudReadout>();
        readout.clipText = ammo;
        readout.reserveText = reserve;

        var stickRect = UiParts.Rect("JoyStick", controls, BottomLeft, new Vector2(40f, 40f), new Vector2(220f, 220f));
        UiParts.Image(stickRect, Palette.HudPanel, raycastTarget: true);
        var stick = stickRect.GameObject.AddComponent<Joystick>();

        var fire = UiParts.Button("FireButton", controls, BottomRight, new Vector2(-60f, 110f), new Vector2(130f, 130f), "FIRE", Palette.Button).Term("fire");
        var zoom = UiParts.Button("ZoomButton", controls, BottomRight, new Vector2(-210f, 150f), new Vector2(90f, 90f), "AIM", Palette.HudPanel, 22).Term("aim");
        var jump = UiParts.Button("JumpButton", controls, BottomRight, new Vector2(-60f, 260f), new Vector2(90f, 90f), "JUMP", Palette.HudPanel, 22).Term("jump");
        var crouch = UiParts.Button("CrouchButton", controls, BottomRight, new Vector2(-210f, 40f), new Vector2(90f, 70f), "CROUCH", Palette.HudPanel, 18).Term("crouch");
        var switchButton = UiParts.Button("WeaponSwitchButton", controls, TopRight, new Vector2(-24f, -80f), new Vector2(160f, 60f), "GUNS", Palette.HudPanel, 24).Term("guns");

        var (panel, gunButtons, timer) = WeaponPanel(controls, gunCaptions);

        var tutorial = UiParts.Stretch("TutorialMian", root).GameObject;
        var tutFirst = Hint("TutFirstLevel", tutorial.Transform, "tut_first_level", "Training: the soldier ahead waits while you learn");
        var tutSecond = Hint("TutSecondLevel", tutorial.Transform, "tut_second_level", "Open the gun panel and pick a rifle");
        var zoomHint = Hint("ZoomTut", root, "tut_zoom", "Hold AIM to look at the soldier down the sights");
        tutorial.SetActive(false);
        tutFirst.SetActive(false);
        tutSecond.SetActive(false);
        zoomHint.SetActive(false);

        var start = UiParts.Stretch("start_panel", root);
        UiParts.Image(start, Palette.HudPanel, raycastTarget: true);
        UiParts.Label("Title", start.Transform, Centre, new Vector2(0f, 120f), new Vector2(800f, 90f), $"LEVEL {level}", 64, Palette.HudText).Term("level_n", level.ToString(CultureInfo.InvariantCulture));
        var goal = UiParts.Label("Goal", start.Transform, Centre, new Vector2(0f, 40f), new Vector2(900f, 50f), "Clear every wave of enemy soldiers", 30, Palette.HudText).Term("battle_goal");
        var startButton = UiParts.Button(StartButtonName, start.Transform, Centre, new Vector2(0f, -80f), new Vector2(300f, 100f), "START", Palette.Button, 40).Term("start");

        return new HudParts
        {
            Canvas = canvas,
            StartPanel = start.GameObject,
            StartButton = startButton,
            Goal = goal,
            GamePlayCanvas = play,
            PlayerCanvas = controls.GameObject,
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

    private static GameObject Crosshair(Transform parent)
    {
        var cross = UiParts.Rect("Crosshair", parent, Centre, Vector2.Zero, new Vector2(36f, 36f));
        UiParts.Image(UiParts.Rect("Left", cross.Transform, Centre, new Vector2(-11f, 0f), new Vector2(12f, 2f)), Palette.Crosshair);
        UiParts.Image(UiParts.Rect("Right", cross.Transform, Centre, new Vector2(11f, 0f), new Vector2(12f, 2f)), Palette.Crosshair);
        UiParts.Image(UiParts.Rect("Up", cross.Transform, Centre, new Vector2(0f, 11f), new Vector2(2f, 12f)), Palette.Crosshair);
        UiParts.Image(UiParts.Rect("Down", cross.Transform, Centre, new Vector2(0f, -11f), new Vector2(2f, 12f)), Palette.Crosshair);
        return cross.GameObject;
    }

    /// <summary>The gun-choice panel: one button per gun position and the countdown text, shown while its animator is open.</summary>
    private static (GameObject Panel, Button[] Guns, GameObject Timer) WeaponPanel(Transform parent, string[] captions)
    {
        var panel = UiParts.Rect("WeaponPanel", parent, Top, new Vector2(0f, -90f), new Vector2(captions.Length * 150f, 130f));
        var animator = panel.GameObject.AddComponent<Animator>();
        animator.AddState("closed");
        animator.AddState("open");
        animator.AddAnyStateTransition("open").OnTrigger("on_weapon");
        animator.AddAnyStateTransition("closed").OnTrigger("off_weapon");

        var content = UiParts.Stretch("Guns", panel.Transform);
        UiParts.Image(content, Palette.HudPanel);
        var buttons = new Button[captions.Length];
        for (var p = 0; p < captions.Length; p++)
        {
            buttons[p] = UiParts.Button($"Gun {p + 1}", content.Transform, new Vector2(0f, 0.5f), new Vector2(10f + (p * 150f), 10f), new Vector2(140f, 90f), captions[p].ToUpperInvariant(), Palette.Button, 18).Term(GunNameTerm.Of(captions[p]));
        }

        var timer = UiParts.Label("TextForTimer", content.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(80f, 30f), "5", 26, Palette.HudText);
        var shows = panel.GameObject.AddComponent<AnimatorStateShows>();
        shows.animator = animator;
        shows.shown_state = "open";
        shows.targets = [content.GameObject];
        content.GameObject.SetActive(false);
        return (panel.GameObject, buttons, timer.GameObject);
    }

    private static GameObject Hint(string name, Transform parent, string key, string text)
    {
        var rect = UiParts.Rect(name, parent, new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(760f, 70f));
        UiParts.Image(rect, Palette.HudPanel);
        UiParts.Label(UiParts.Stretch("Text", rect.Transform), text, 30, Palette.HudText).Term(key);
        return rect.GameObject;
    }
}
