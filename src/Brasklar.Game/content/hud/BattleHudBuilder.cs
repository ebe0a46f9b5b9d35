using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Ui;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.Content.Ui;
using Brasklar.Game.Hud;
using Brasklar.Game.Menus;
using static Brasklar.Engine.UI.Anchors;

namespace Brasklar.Game.Content.Hud;

/// <summary>
/// The HUD's scene content: the game's control layer, the pause, win, lose and prompt panels, and the
/// loading panel, each button bound to the HUD operation its object is named after.
/// </summary>
public static class BattleHudBuilder
{
    public const string UiCanvasName = "GamePLayUiCanvas";
    public const string TouchButtonsName = "TouchButtons";

    public static BattleHudParts Build(BattleHudLinks refs)
    {
        var gui = refs.Gui;
        var root = refs.Canvas.Transform;

        gui.GamePlayCanvas = refs.GamePlayCanvas;
        gui.Shoot_btn = refs.ShootButton;
        gui.WaveSystem = refs.WaveSystem;
        gui.StarterScript = refs.Starter ?? gui.StarterScript;
        gui.Weapons = refs.Weapons;
        gui.store_panel = refs.StorePanel;
        gui.AutoSHootScript = refs.AutoShoot;

        var controls = Controls(refs.ControlsParent ?? refs.GamePlayCanvas.Transform, gui);
        var panels = BattleHudPanels.Build(root, gui, hasStore: refs.StorePanel is not null);
        // The link table and the share sheet the prompts use.
        var services = ObjectBuilder.Empty("HudServices", root);
        services.AddComponent<links>();
        services.AddComponent<Share>();

        // The win panel's share offer stays: its bonus is paid whether or not a share sheet exists.
        LinkButtonSwitch.ForLink(panels.Win.Transform.Find("Box/" + nameof(InGameGUI.open_more_games))!.GameObject, static () => links.more_games_link1);

        // Last on the canvas: drawn over everything, it takes every click while a scene loads.
        var loading = LoadingPanel(root);
        gui.loading_obj = loading;

        var shortcuts = gui.GameObject.GetComponent<HudShortcuts>() ?? gui.GameObject.AddComponent<HudShortcuts>();
        shortcuts.gui = gui;
        shortcuts.pause_button = controls.Pause.GameObject;
        shortcuts.weapons = refs.PlayerWeapons;
        shortcuts.medic_kit_button = controls.MedicKit;
        shortcuts.air_strike_button = controls.AirStrike;
        shortcuts.auto_shoot_button = controls.AutoShoot;
        var unfocused = gui.GameObject.GetComponent<PauseOnFocusLoss>() ?? gui.GameObject.AddComponent<PauseOnFocusLoss>();
        unfocused.gui = gui;
        unfocused.pause_button = controls.Pause.GameObject;

        // Apply the fresh auto-shoot state to the pictures and buttons just set.
        gui.GetAutoShootFromPref();

        return new BattleHudParts
        {
            GamePLayUiCanvas = controls.Layer,
            TouchButtons = controls.TouchButtons,
            PauseButton = controls.Pause,
            KnifeButton = controls.Knife,
            AutoShootButton = controls.AutoShoot,
            AirStrikeButton = controls.AirStrike,
            MedicKitButton = controls.MedicKit,
            KillCounter = controls.Kills,
            PausePanel = panels.Pause,
            WinPanel = panels.Win,
            LosePanel = panels.Lose,
            DoubledPanel = panels.Doubled,
            SharePanel = panels.Share,
            ShareAddedCoins = panels.ShareAdded,
            RateUsPanel = panels.RateUs,
            DoubleCoinsButton = panels.DoubleCoins,
            LoadingPanel = loading,
            Shortcuts = shortcuts,
        };
    }

    private static ControlLayer Controls(Transform parent, InGameGUI gui)
    {
        var layer = UiBuilder.Rect(UiCanvasName, parent, UiPlace.Fill);
        gui.GamePLayUiCanvas = layer.GameObject;

        // The buttons, shown only while the player plays by touch; the kill counter stays in every mode.
        var touch = UiBuilder.Rect(TouchButtonsName, layer.Transform, UiPlace.Fill);
        touch.GameObject.AddComponent<TouchOnlyLayer>();
        var t = touch.Transform;

        var pause = PauseButton(t);
        pause.OnClick.AddListener(gui.paused_btn_pressed);

        UiBuilder.Label("KillsCaption", layer.Transform, UiPlace.From(TopRight, new Vector2(-84f, -24f), new Vector2(160f, 40f)), "KILLS", 26, Palette.HudText, TextAnchor.UpperRight).Term("kills");
        var kills = UiBuilder.Label(nameof(InGameGUI.enemies_killed_count), layer.Transform, UiPlace.From(TopRight, new Vector2(-24f, -20f), new Vector2(60f, 44f)), "0", 32, HudLook.Title, TextAnchor.UpperRight);
        gui.enemies_killed_count = kills;

        var knife = ButtonLooks.Captioned(nameof(InGameGUI.knife_btn_pressed), t, UiPlace.From(BottomRight, new Vector2(-60f, 110f), new Vector2(130f, 130f)), Palette.Button, "KNIFE").Term("knife");
        knife.OnClick.AddListener(gui.knife_btn_pressed);
        knife.GameObject.SetActive(InGameGUI.is_knife);
        gui.knife_btn = knife.GameObject;

        // Beside the stick, clear of the gun in the lower right.
        var auto = ButtonLooks.Captioned(nameof(InGameGUI.AutoShootButtonPressed), t, UiPlace.From(BottomLeft, new Vector2(290f, 40f), new Vector2(100f, 70f)), Color.White, "AUTO", 22).Term("auto");
        auto.OnClick.AddListener(gui.AutoShootButtonPressed);
        gui.AutoShootImage = auto.GetComponent<Image>();
        gui.OffAutoShootSprite = HudLook.Picture("auto_shoot_off", new Color(0.35f, 0.38f, 0.42f, 0.85f));
        gui.OnAutoShootSprite = HudLook.Picture("auto_shoot_on", new Color(0.85f, 0.15f, 0.12f, 0.95f));

        var strike = Consumable(nameof(InGameGUI.air_strike_pressed), t, new Vector2(24f, 90f), "air_strike_button", "AIR\nSTRIKE", Icons.AirStrike, out var strikeCount);
        strike.OnClick.AddListener(gui.air_strike_pressed);
        gui.air_strike_count = strikeCount;

        var medic = Consumable(nameof(InGameGUI.medi_kit_pressed), t, new Vector2(24f, -10f), "medic_kit_button", "MEDIC\nKIT", Icons.MedicKit, out var medicCount);
        medic.OnClick.AddListener(gui.medi_kit_pressed);
        gui.medi_kit_count = medicCount;

        return new ControlLayer(layer.GameObject, touch.GameObject, pause, knife, auto, strike, medic, kills);
    }

    /// <summary>The pause button: its icon, or the "II" caption when the icon cannot be read.</summary>
    private static Button PauseButton(Transform parent)
    {
        var place = UiPlace.From(Top, new Vector2(0f, -16f), new Vector2(80f, 60f));
        if (Icons.Get(Icons.Pause) is null)
        {
            return ButtonLooks.Captioned(nameof(InGameGUI.paused_btn_pressed), parent, place, Palette.HudPanel, "II", 28);
        }

        var button = UiBuilder.Button(nameof(InGameGUI.paused_btn_pressed), parent, place, Palette.HudPanel);
        Icons.Add("icon", button.Transform, UiPlace.Span(new Vector2(0.2f, 0.15f), new Vector2(0.8f, 0.85f)), Icons.Pause);
        return button;
    }

    /// <summary>
    /// A consumable button on the left edge, above the stick (the zoom slider holds the right edge), its count in a
    /// corner badge, its icon over the caption.
    /// </summary>
    private static Button Consumable(string name, Transform parent, Vector2 offset, string key, string caption, string icon, out Text count)
    {
        var button = ButtonLooks.Captioned(name, parent, UiPlace.From(Left, offset, new Vector2(100f, 80f)), Palette.HudPanel, caption, 20).Term(key);
        Icons.Over(button, icon, "Text", 16);
        var badge = UiBuilder.Rect("Badge", button.Transform, UiPlace.From(new Vector2(1f, 1f), new Vector2(12f, 12f), new Vector2(36f, 30f)));
        badge.AddImage(HudLook.Badge);
        count = UiBuilder.Label("Count", badge.Transform, UiPlace.Fill, "0", 22, Palette.HudText);
        return button;
    }

    /// <summary>The loading panel: caption with moving dots, percentage and bar. Off until a button leaves the battle.</summary>
    private static GameObject LoadingPanel(Transform parent)
    {
        var panel = UiBuilder.Rect(nameof(InGameGUI.loading_obj), parent, UiPlace.Fill);
        panel.AddImage(new Color(0.05f, 0.06f, 0.07f), raycastTarget: true);
        var t = panel.Transform;
        UiBuilder.Label("Caption", t, UiPlace.From(HudLook.Centre, new Vector2(-40f, 60f), new Vector2(300f, 60f)), "LOADING", 48, Palette.HudText, TextAnchor.MiddleRight).Term("loading_caption");
        var dots = UiBuilder.Label("Dots", t, UiPlace.From(HudLook.Centre, new Vector2(150f, 60f), new Vector2(80f, 60f)), " ...", 48, Palette.HudText, TextAnchor.MiddleLeft);
        var percent = UiBuilder.Label("Percentage", t, UiPlace.From(HudLook.Centre, new Vector2(0f, -10f), new Vector2(200f, 50f)), "0%", 36, HudLook.Title);

        var back = UiBuilder.Rect("BarBack", t, UiPlace.From(HudLook.Centre, new Vector2(0f, -70f), new Vector2(600f, 24f)));
        back.AddImage(Palette.HealthBack);
        var bar = UiBuilder.Image("Bar", back.Transform, UiPlace.Fill, HudLook.Title);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = 0;
        bar.FillAmount = 0f;

        var loading = panel.GameObject.AddComponent<loading_text>();
        loading.loading_string = dots;
        loading.percentage_loaded = percent;
        loading.loading_bar = bar;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private sealed record ControlLayer(GameObject Layer, GameObject TouchButtons, Button Pause, Button Knife, Button AutoShoot, Button AirStrike, Button MedicKit, Text Kills);
}
