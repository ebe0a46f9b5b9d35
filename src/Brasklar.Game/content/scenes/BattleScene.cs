using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content.Options;
using Brasklar.Game.Menus.Options;
using Brasklar.Game.Content.Languages;
using Brasklar.Game.Content.Ads;
using Brasklar.Game.Audio;
using Brasklar.Game.Content.Combat;
using Brasklar.Game.Content.Hud;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.Content.Promo;
using Brasklar.Game.Content.Shop;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.Content.Tutorial;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Content.Scenes;

/// <summary>The one battle scene every level is played in: the yard, the player, the enemies' templates, the level logic and the HUD.</summary>
public static class BattleScene
{
    public const string GameManagerObject = "GameManager";
    public const string WaveSystemObject = "EnemyWaveSystem";
    public const string StarterObject = "game_starter";

    public static void Build()
    {
        FirstRunDefaults.Apply();
        LanguageCatalog.AddTable();
        OptionsApplier.Ensure();

        // The first blast or strike of a level would otherwise read its sound file in play.
        KitSounds.ReadAll();
        Lighting();
        var environment = YardBuilder.Build(out var spawnPoints);
        var player = KitBuilder.BuildPlayer(Vector3.Zero, Quaternion.Identity, GunTable.Guns());
        Views(player);
        Overview();
        HelicopterBuilder.Build();
        var hud = BattleHud.Build(GameManager.level_no, GunCaptions(player.Weapons));

        var positions = FirstLevelPositions();
        var level = LevelObjects();
        WireStarter(level, player, hud, environment, spawnPoints, positions.Player);
        WireWaves(level, player, positions);
        WireManager(level, player, hud);

        var (combat, hudContent) = Interface(level, player, hud);
        Sounds(level, player);
        WirePlayer(level, player, hud);
        WireControls(level, player, hud);
        var desktopHud = WireInputModes(level, player, hud, combat, hudContent);
        Walkthrough(level, player, hud, combat, hudContent, desktopHud);
    }

    /// <summary>The empty markers the first level places the player and its three soldiers at.</summary>
    private static FirstLevelMarkers FirstLevelPositions()
    {
        var positions = ObjectBuilder.Empty("First level positions");
        return new FirstLevelMarkers(
            Marker("FirstLevelPos (player)", BattleYard.PlayerFirstLevel, positions.Transform),
            Marker("FirstLevelPos", BattleYard.EnemyFirstLevel, positions.Transform),
            Marker("FirstLevelAssaultPos", BattleYard.EnemyAssault, positions.Transform),
            Marker("FirstLevelSniperPos", BattleYard.EnemySniper, positions.Transform));
    }

    /// <summary>The level's logic: the game manager with the HUD operations, the wave system and the level starter.</summary>
    private static LevelLogic LevelObjects()
    {
        var managerObject = ObjectBuilder.Empty(GameManagerObject).Tagged("ingamegui");
        var manager = managerObject.AddComponent<GameManager>();
        var gui = managerObject.AddComponent<InGameGUI>();
        managerObject.AddComponent<GameManager1>();

        var waves = ObjectBuilder.Empty(WaveSystemObject).Tagged("wavesystem").AddComponent<EnemyWaveSystem>();
        var starter = ObjectBuilder.Empty(StarterObject).AddComponent<game_starter>();
        return new LevelLogic(manager, gui, waves, starter);
    }

    private static void WireStarter(LevelLogic level, PlayerRig player, HudParts hud, GameObject environment, GameObject[] spawnPoints, GameObject playerFirst)
    {
        var starter = level.Starter;
        starter.WaveSystem = level.Waves;
        starter.start_panel = hud.StartPanel;
        starter.Player = player.Player;
        starter.WeaponsAvailable = player.Guns;
        starter.FirstLevelPos = playerFirst;
        starter.ingameguiScript = level.Gui;
        starter.FpsPlayer = player.FpsPlayer;
        starter.Environments = [environment];
        starter.EnvironmentsSPawningpoints = [new Env { SpawiningPoints = spawnPoints }];
        starter.ZoomTut = hud.ZoomTut;
        starter.FireButton = hud.FireButton.GameObject;
        starter.JoyStick = hud.Joystick.GameObject;
        starter.WeaponSwitchButton = hud.WeaponSwitchButton.GameObject;
        starter.ZoomButton = hud.ZoomButton.GameObject;
        starter.JumpButton = hud.JumpButton.GameObject;
        starter.CrouchButton = hud.CrouchButton.GameObject;
        starter.TutorialMian = hud.TutorialMian;
        starter.TutFirstLevel = hud.TutFirstLevel;
        starter.TutSecondLevel = hud.TutSecondLevel;
        starter.ButtonsToOffOnTut =
        [
            hud.FireButton.GameObject, hud.ZoomButton.GameObject, hud.JumpButton.GameObject,
            hud.CrouchButton.GameObject, hud.WeaponSwitchButton.GameObject,
        ];
    }

    private static void WireWaves(LevelLogic level, PlayerRig player, FirstLevelMarkers positions)
    {
        var waves = level.Waves;
        waves.EnemyToSpawn = KitBuilder.EnemyTemplate(EnemyTable.Assault());
        waves.SniperEnemy = KitBuilder.EnemyTemplate(EnemyTable.Sniper());
        waves.StarterScript = level.Starter;
        waves.GameManagerScript = level.Manager;
        waves.FirstLevelPos = positions.Enemy;
        waves.FirstLevelAssaultPos = positions.Assault;
        waves.FirstLevelSniperPos = positions.Sniper;
        waves.Player = Feet(player);
        waves.InGameGuiScript = level.Gui;
        waves.WeaponEffectScript = player.Effects;
        LevelTables.Apply(waves);
    }

    private static void WireManager(LevelLogic level, PlayerRig player, HudParts hud)
    {
        var manager = level.Manager;
        manager.WaveSystem = level.Waves;
        manager.PlayerCanvas = hud.PlayerCanvas;
        manager.MyPlayer = player.Body;

        level.Gui.StarterScript = level.Starter;
        level.Gui.LastLevel = level.Waves.MyLevels.Length - 1;
    }

    /// <summary>The combat support, the item shop, the HUD's panels, the ad and promotion pieces and the pause panel's sliders.</summary>
    private static (CombatParts Combat, BattleHudParts HudContent) Interface(LevelLogic level, PlayerRig player, HudParts hud)
    {
        var (gui, starter) = (level.Gui, level.Starter);
        var combat = CombatBuilder.Build(hud.PlayerCanvas.Transform, player.FpsPlayer);
        var (hits, _) = HitFeedbackBuilder.Build(hud.PlayerCanvas.Transform, player.Body);
        ScopeOverlayBuilder.Build(hud.PlayerCanvas.Transform, player.Zoom, player.Weapons);
        AccessibilityBuilder.Crosshair(hud.Crosshair, combat.Crosshair, hud.Crosshair.Transform, combat.Crosshair._CrossHairImage!.Transform, hits.Transform);
        AccessibilityBuilder.Shake(level.Manager.GameObject);
        var shop = ShopPanelBuilder.Build(hud.Canvas);
        var hudContent = BattleHudBuilder.Build(new BattleHudLinks
        {
            Canvas = hud.Canvas,
            Gui = gui,
            GamePlayCanvas = hud.GamePlayCanvas,
            ShootButton = hud.FireButton.GameObject,
            ControlsParent = hud.PlayerCanvas.Transform,
            WaveSystem = level.Waves,
            Starter = starter,
            Weapons = player.Weapons.GameObject,
            PlayerWeapons = player.Weapons,
            StorePanel = shop.GameObject,
            AutoShoot = combat.Crosshair,
        });

        AdSceneParts.ReleaseGate(hud.Canvas.Transform);
        AdSceneParts.HideWithAds(hudContent.WinPanel.Transform.Find("Box/" + nameof(InGameGUI.open_more_games))!.GameObject);

        // On the desktop the offer stays shown and takes presses while a video is ready; phones hide it meanwhile.
        AdSceneParts.DoubleCoinsOffer(hudContent.DoubleCoinsButton);
        hudContent.DoubleCoinsButton.GameObject.SetActive(true);

        // The shop opens over the level-end panels; the loading panel stays over everything.
        shop.Transform.SetAsLastSibling();

        // Laid out over the whole screen, unlike the HUD round them, which the interface scale grows.
        shop.GameObject.AddComponent<HoldsLayoutScale>();
        hudContent.LoadingPanel.AddComponent<HoldsLayoutScale>();
        hudContent.LoadingPanel.Transform.SetAsLastSibling();
        PromoPlacements.Battle(hud.Canvas, gui, hud.StartPanel);
        gui.store_controller = combat.Items;
        combat.Items.gui_script = gui;
        starter.PauseButton = hudContent.PauseButton.GameObject;
        starter.ButtonsToOffOnTut = [.. starter.ButtonsToOffOnTut, .. hudContent.Controls];
        var settings = hudContent.PausePanel.Transform.Find("Box/" + BattleHudPanels.SettingsObject)!;
        CombatBuilder.SettingsSliders(settings, player.Walker);
        var options = OptionsScreenBuilder.Build();
        hudContent.PausePanel.Transform.Find("Box/" + BattleHudPanels.OptionsButton)!.GameObject.GetComponent<Brasklar.Engine.UI.Button>()!.OnClick.AddListener(options.open_over);
        PanelMotion.Apply(hudContent, gui, hud.Goal);
        return (combat, hudContent);
    }

    private static void Sounds(LevelLogic level, PlayerRig player)
    {
        var sounds = BattleSounds.Build(player, GameManager.level_no);
        level.Gui.LevelWon.AddListener(sounds.Music.GetComponent<music_sound_on_off>()!.stop_ingame_play_vic);
    }

    private static void WirePlayer(LevelLogic level, PlayerRig player, HudParts hud)
    {
        var body = player.Body;
        body.Indicator = hud.Indicator;
        body.HealthBar = hud.HealthBar;
        body.GameManagerScript = level.Manager;
        body.inputCanvases = [hud.PlayerCanvas];
        player.Weapons.WeaponPanel = hud.WeaponPanel;
        player.Weapons.TextForTimer = hud.TextForTimer;
        player.Zoom.WaveSystem = level.Waves;
        player.Walker.joystick = hud.Joystick;
        hud.Readout.weapons = player.Weapons;
    }

    /// <summary>The start button, the held fire and aim buttons, jump, crouch, the gun panel and its gun buttons.</summary>
    private static void WireControls(LevelLogic level, PlayerRig player, HudParts hud)
    {
        hud.StartButton.OnClick.AddListener(level.Starter.start_the_game);
        Hold(hud.FireButton.GameObject).Changed.AddListener(player.Body.SetFireHeld);
        var zoom = player.Zoom;
        Hold(hud.ZoomButton.GameObject).Changed.AddListener(held => zoom.zoomHeld = held);
        hud.JumpButton.OnClick.AddListener(player.Walker.Jump);
        hud.CrouchButton.OnClick.AddListener(player.Walker.ToggleCrouch);
        var weapons = player.Weapons;

        // The button shows the countdown's number again: the countdown hides it when it closes the panel by itself.
        var countdown = hud.TextForTimer;
        hud.WeaponSwitchButton.OnClick.AddListener(() => weapons.SwitchButtonPressed(countdown));
        for (var p = 0; p < hud.GunButtons.Length; p++)
        {
            var position = p;
            hud.GunButtons[p].OnClick.AddListener(() => weapons.WeaponButtonPressed(position));
        }
    }

    /// <summary>The keys of the HUD's operations, and which controls each input mode shows: by touch the touch controls, else the desktop HUD.</summary>
    private static GameObject WireInputModes(LevelLogic level, PlayerRig player, HudParts hud, CombatParts combat, BattleHudParts hudContent)
    {
        var shortcuts = hudContent.Shortcuts;
        shortcuts.gun_panel_button = hud.WeaponSwitchButton;
        shortcuts.zoom_slider = combat.ZoomSlider;
        var order = player.Weapons.WeaponOrderNumber;
        for (var p = 0; p < order.Length && p < hud.GunButtons.Length; p++)
        {
            if (player.Weapons.weaponOrder[order[p]].GetComponent<WeaponBehavior>() is { isKnife: true })
            {
                shortcuts.knife_button = hud.GunButtons[p];
            }
        }

        var desktop = DesktopHudBuilder.Build(hud.PlayerCanvas.Transform, level.Gui, player.Body, player.Weapons, level.Waves);
        var modes = level.Gui.GameObject.AddComponent<InputModeSwitch>();
        modes.touchLayers = [hud.TouchLayer, hudContent.TouchButtons, combat.TouchLayer];
        modes.desktopLayers = [desktop, .. DesktopHudBuilder.GunKeyCaps(hud.GunButtons)];
        modes.Apply();
        return desktop;
    }

    private static void Walkthrough(LevelLogic level, PlayerRig player, HudParts hud, CombatParts combat, BattleHudParts hudContent, GameObject desktopHud) =>
        WalkthroughBuilder.Build(new TutorialLinks
        {
            GamePlayCanvas = hud.GamePlayCanvas, Starter = level.Starter, WaveSystem = level.Waves, Zoom = player.Zoom,
            StartButton = hud.StartButton, JoyStick = hud.Joystick.GameObject, FireButton = hud.FireButton.GameObject,
            AutoShootButton = hudContent.AutoShootButton.GameObject, AirStrikeButton = hudContent.AirStrikeButton.GameObject,
            MedicKitButton = hudContent.MedicKitButton.GameObject, ZoomButton = hud.ZoomButton.GameObject,
            JumpButton = hud.JumpButton.GameObject, CrouchButton = hud.CrouchButton.GameObject,
            WeaponSwitchButton = hud.WeaponSwitchButton, PauseButton = hudContent.PauseButton.GameObject,
            ZoomSlider = combat.ZoomSlider.GameObject, KnifeButton = hudContent.KnifeButton.GameObject, GunButtons = hud.GunButtons,
            DesktopHud = desktopHud,
        });

    // One sun and no fill light: a strong ambient keeps the faces turned from the sun readable.
    private static void Lighting() => SceneParts.OutdoorLight(sunIntensity: 0.75f, fogStart: 40f, fogEnd: 180f);

    /// <summary>
    /// A view over the yard, below every other camera: it fills the screen only while the player's body is off,
    /// so the frozen level shows behind the start panel instead of an empty screen.
    /// </summary>
    private static void Overview()
    {
        var view = ObjectBuilder.Empty("Overview camera", null, Pose.At(0f, 42f, -78f));
        view.Transform.LookAt(new Vector3(0f, 0f, -6f));
        var camera = view.AddComponent<Camera>();
        camera.Depth = -1f;
        camera.FarClip = 400f;
        camera.ClearColor = Palette.Sky;
    }

    /// <summary>The battle's sky and draw distance on the first-person and the replay cameras.</summary>
    private static void Views(PlayerRig player)
    {
        foreach (var view in (ReadOnlySpan<GameObject>)[player.MainCamera, player.DeathReplyCam])
        {
            var camera = view.GetComponent<Camera>()!;
            camera.FarClip = 400f;
            camera.ClearColor = Palette.Sky;
        }
    }

    /// <summary>The gun panel's captions: the name of the gun at each position.</summary>
    private static string[] GunCaptions(PlayerWeapons weapons)
    {
        var order = weapons.WeaponOrderNumber;
        var captions = new string[order.Length];
        for (var p = 0; p < order.Length; p++)
        {
            captions[p] = weapons.weaponOrder[order[p]].Name;
        }

        return captions;
    }

    /// <summary>
    /// The point the player stands on, the reference of every wave after the first. The walker moves the kit's body,
    /// not the rig's root, which stays where the level placed it; this rides with the body at ground level, as a spawn point lies.
    /// </summary>
    private static GameObject Feet(PlayerRig player) =>
        ObjectBuilder.Empty("Feet", player.FpsPlayer.Transform, Pose.At(0f, -player.Walker.feetBelowOrigin, 0f));

    private static HoldButton Hold(GameObject button) => button.AddComponent<HoldButton>();

    private static GameObject Marker(string name, Placement at, Transform parent) =>
        ObjectBuilder.Empty(name, parent, Pose.At(at.Position).Facing(at.Yaw));

    private sealed record LevelLogic(GameManager Manager, InGameGUI Gui, EnemyWaveSystem Waves, game_starter Starter);

    private sealed record FirstLevelMarkers(GameObject Player, GameObject Enemy, GameObject Assault, GameObject Sniper);
}
