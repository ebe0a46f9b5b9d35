using System.Numerics;
using Brasklar.Engine;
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

namespace Brasklar.Game.Content.Scenes;

/// <summary>The one battle scene every level is played in: the yard, the player, the enemies' templates, the level logic and the HUD.</summary>
public static class BattleScene
{
    public const string GameManagerObject = "GameManager";
    public const string WaveSystemObject = "EnemyWaveSystem";
    public const string StarterObject = "game_starter";

    public static void Build(Scene scene)
    {
        _ = scene;
        FirstRunDefaults.Apply();
        LanguageCatalog.AddTable();
        Lighting();
        var environment = YardBuilder.Build(out var spawnPoints);
        var player = KitBuilder.BuildPlayer(Vector3.Zero, Quaternion.Identity, GunTable.Guns());
        Views(player);
        Overview();
        HelicopterBuilder.Build();
        var hud = BattleHud.Build(GameManager.level_no, GunCaptions(player.Weapons));

        var positions = ObjectBuilder.Object("First level positions");
        var playerFirst = Marker("FirstLevelPos (player)", BattleYard.PlayerFirstLevel, positions.Transform);
        var enemyFirst = Marker("FirstLevelPos", BattleYard.EnemyFirstLevel, positions.Transform);
        var enemyAssault = Marker("FirstLevelAssaultPos", BattleYard.EnemyAssault, positions.Transform);
        var enemySniper = Marker("FirstLevelSniperPos", BattleYard.EnemySniper, positions.Transform);

        var managerObject = new GameObject(GameManagerObject) { Tag = "ingamegui" };
        var manager = managerObject.AddComponent<GameManager>();
        var gui = managerObject.AddComponent<InGameGUI>();
        managerObject.AddComponent<GameManager1>();

        var wavesObject = new GameObject(WaveSystemObject) { Tag = "wavesystem" };
        var waves = wavesObject.AddComponent<EnemyWaveSystem>();

        var starter = new GameObject(StarterObject).AddComponent<game_starter>();

        starter.WaveSystem = waves;
        starter.start_panel = hud.StartPanel;
        starter.Player = player.Player;
        starter.WeaponsAvailable = player.Guns;
        starter.FirstLevelPos = playerFirst;
        starter.ingameguiScript = gui;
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

        waves.EnemyToSpawn = KitBuilder.EnemyTemplate(EnemyTable.Assault());
        waves.SniperEnemy = KitBuilder.EnemyTemplate(EnemyTable.Sniper());
        waves.StarterScript = starter;
        waves.GameManagerScript = manager;
        waves.FirstLevelPos = enemyFirst;
        waves.FirstLevelAssaultPos = enemyAssault;
        waves.FirstLevelSniperPos = enemySniper;
        waves.Player = Feet(player);
        waves.InGameGuiScript = gui;
        waves.WeaponEffectScript = player.Effects;
        LevelTables.Apply(waves);

        manager.WaveSystem = waves;
        manager.PlayerCanvas = hud.PlayerCanvas;
        manager.MyPlayer = player.Body;

        gui.StarterScript = starter;
        gui.LastLevel = waves.MyLevels.Length - 1;
        var combat = CombatBuilder.Build(hud.PlayerCanvas.Transform, player.FpsPlayer);
        var shop = ShopPanelBuilder.Build(hud.Canvas);
        var hudContent = BattleHudBuilder.Build(new BattleHudLinks
        {
            Canvas = hud.Canvas,
            Gui = gui,
            GamePlayCanvas = hud.GamePlayCanvas,
            ShootButton = hud.FireButton.GameObject,
            ControlsParent = hud.PlayerCanvas.Transform,
            WaveSystem = waves,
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
        hudContent.LoadingPanel.Transform.SetAsLastSibling();
        PromoPlacements.Battle(hud.Canvas, gui, hud.StartPanel);
        gui.store_controller = combat.Items;
        combat.Items.gui_script = gui;
        starter.PauseButton = hudContent.PauseButton.GameObject;
        starter.ButtonsToOffOnTut = [.. starter.ButtonsToOffOnTut, .. hudContent.Controls];
        var settings = hudContent.PausePanel.Transform.Find("Box/" + BattleHudPanels.SettingsObject)!;
        CombatBuilder.SettingsSliders(settings, player.Walker);
        PanelMotion.Apply(hudContent, gui, hud.Goal);
        var sounds = BattleSounds.Build(player, GameManager.level_no);
        gui.LevelWon.AddListener(sounds.Music.GetComponent<music_sound_on_off>()!.stop_ingame_play_vic);

        var body = player.Body;
        body.Indicator = hud.Indicator;
        body.HealthBar = hud.HealthBar;
        body.GameManagerScript = manager;
        body.inputCanvases = [hud.PlayerCanvas];
        player.Weapons.WeaponPanel = hud.WeaponPanel;
        player.Weapons.TextForTimer = hud.TextForTimer;
        player.Zoom.WaveSystem = waves;
        player.Walker.joystick = hud.Joystick;
        hud.Readout.weapons = player.Weapons;

        hud.StartButton.OnClick.AddListener(starter.start_the_game);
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

        WalkthroughBuilder.Build(new TutorialLinks
        {
            GamePlayCanvas = hud.GamePlayCanvas, Starter = starter, WaveSystem = waves, Zoom = player.Zoom,
            StartButton = hud.StartButton, JoyStick = hud.Joystick.GameObject, FireButton = hud.FireButton.GameObject,
            AutoShootButton = hudContent.AutoShootButton.GameObject, AirStrikeButton = hudContent.AirStrikeButton.GameObject,
            MedicKitButton = hudContent.MedicKitButton.GameObject, ZoomButton = hud.ZoomButton.GameObject,
            JumpButton = hud.JumpButton.GameObject, CrouchButton = hud.CrouchButton.GameObject,
            WeaponSwitchButton = hud.WeaponSwitchButton, PauseButton = hudContent.PauseButton.GameObject,
            ZoomSlider = combat.ZoomSlider.GameObject, KnifeButton = hudContent.KnifeButton.GameObject, GunButtons = hud.GunButtons,
        });
    }

    // One sun and no fill light: a strong ambient keeps the faces turned from the sun readable.
    private static void Lighting() => SceneParts.OutdoorLight(sunIntensity: 0.75f, fogStart: 40f, fogEnd: 180f);

    /// <summary>
    /// A view over the yard, below every other camera: it fills the screen only while the player's body is off,
    /// so the frozen level shows behind the start panel instead of an empty screen.
    /// </summary>
    private static void Overview()
    {
        var view = ObjectBuilder.Object("Overview camera", null, Pose.At(0f, 42f, -78f));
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
        ObjectBuilder.Object("Feet", player.FpsPlayer.Transform, Pose.At(0f, -player.Walker.feetBelowOrigin, 0f));

    private static HoldButton Hold(GameObject button) => button.AddComponent<HoldButton>();

    private static GameObject Marker(string name, Placement at, Transform parent) =>
        ObjectBuilder.Object(name, parent, Pose.At(at.Position).Facing(at.Yaw));
}
