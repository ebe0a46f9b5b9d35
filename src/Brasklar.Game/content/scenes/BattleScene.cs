using Brasklar.Engine;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.Content.Tables;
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
        Lighting();
        var environment = YardBuilder.Build(out var spawnPoints);
        var player = PlayerRig.Build();
        HelicopterBuilder.Build();
        var hud = BattleHud.Build(GameManager.level_no);

        var positions = SceneParts.Empty("First level positions");
        var playerFirst = Marker("FirstLevelPos (player)", BattleYard.PlayerFirstLevel, positions.Transform);
        var enemyFirst = Marker("FirstLevelPos", BattleYard.EnemyFirstLevel, positions.Transform);
        var enemyAssault = Marker("FirstLevelAssaultPos", BattleYard.EnemyAssault, positions.Transform);
        var enemySniper = Marker("FirstLevelSniperPos", BattleYard.EnemySniper, positions.Transform);

        var effects = new GameObject("WeaponEffects").AddComponent<WeaponEffects>();

        var managerObject = new GameObject(GameManagerObject) { Tag = "ingamegui" };
        var manager = managerObject.AddComponent<GameManager>();
        var gui = managerObject.AddComponent<InGameGUI>();
        managerObject.AddComponent<GameManager1>();

        var wavesObject = new GameObject(WaveSystemObject) { Tag = "wavesystem" };
        var waves = wavesObject.AddComponent<EnemyWaveSystem>();

        var starter = new GameObject(StarterObject).AddComponent<game_starter>();

        starter.WaveSystem = waves;
        starter.start_panel = hud.StartPanel;
        starter.Player = player.Root;
        starter.WeaponsAvailable = player.Guns;
        starter.FirstLevelPos = playerFirst;
        starter.ingameguiScript = gui;
        starter.FpsPlayer = player.FpsPlayerObject;
        starter.Environments = [environment];
        starter.EnvironmentsSPawningpoints = [new Env { SpawiningPoints = spawnPoints }];
        starter.ZoomTut = hud.ZoomTut;
        starter.FireButton = hud.FireButton.GameObject;
        starter.JoyStick = hud.Joystick.GameObject;
        starter.WeaponSwitchButton = hud.WeaponSwitchButton.GameObject;
        starter.PauseButton = hud.PauseButton.GameObject;
        starter.ZoomButton = hud.ZoomButton.GameObject;
        starter.JumpButton = hud.JumpButton.GameObject;
        starter.CrouchButton = hud.CrouchButton.GameObject;
        starter.TutorialMian = hud.TutorialMian;
        starter.TutFirstLevel = hud.TutFirstLevel;
        starter.TutSecondLevel = hud.TutSecondLevel;
        starter.JoyStickPanel = hud.JoyStickPanel;
        starter.FirePanel = hud.FirePanel;
        starter.ButtonsToOffOnTut =
        [
            hud.FireButton.GameObject, hud.ZoomButton.GameObject, hud.JumpButton.GameObject,
            hud.CrouchButton.GameObject, hud.PauseButton.GameObject, hud.WeaponSwitchButton.GameObject,
        ];

        waves.EnemyToSpawn = EnemyTemplates.Assault;
        waves.SniperEnemy = EnemyTemplates.Sniper;
        waves.StarterScript = starter;
        waves.GameManagerScript = manager;
        waves.FirstLevelPos = enemyFirst;
        waves.FirstLevelAssaultPos = enemyAssault;
        waves.FirstLevelSniperPos = enemySniper;
        waves.Player = player.Root;
        waves.InGameGuiScript = gui;
        waves.WeaponEffectScript = effects;
        LevelTables.Apply(waves);

        manager.WaveSystem = waves;
        manager.PlayerCanvas = hud.PlayerCanvas;
        manager.MyPlayer = player.Player;

        gui.GamePlayCanvas = hud.GamePlayCanvas;
        gui.StarterScript = starter;

        player.Player.Indicator = hud.Indicator;
        player.Player.HealthBar = hud.HealthBar;
        player.Player.GameManagerScript = manager;
        player.Weapons.WeaponPanel = hud.WeaponPanel;
        player.Weapons.TextForTimer = hud.TextForTimer;
        player.Zoom.WaveSystem = waves;
        player.Player.WalkerComponent!.joystick = hud.Joystick;

        hud.StartButton.OnClick.AddListener(starter.start_the_game);
        var weapons = player.Weapons;
        var panel = hud.WeaponPanel;
        hud.WeaponSwitchButton.OnClick.AddListener(() => weapons.SwitchButtonPressed(panel));
        for (var p = 0; p < hud.GunButtons.Length; p++)
        {
            var position = p;
            hud.GunButtons[p].OnClick.AddListener(() => weapons.WeaponButtonPressed(position));
        }
    }

    private static void Lighting()
    {
        var sun = SceneParts.Empty("Directional Light");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Palette.Sun;
        light.Intensity = 1f;
        RenderSettings.AmbientColor = Palette.Ambient;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = Palette.Fog;
        RenderSettings.FogStart = 40f;
        RenderSettings.FogEnd = 180f;
    }

    private static GameObject Marker(string name, Placement at, Transform parent) =>
        SceneParts.Empty(name, parent, at.Position, at.Yaw);
}
