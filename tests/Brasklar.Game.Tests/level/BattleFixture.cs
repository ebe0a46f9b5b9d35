/*
 * Builds a small battle in code so that tests can drive the real starter, wave system, outcome
 * manager and HUD without a full level. A derived test calls LoadBattle with a BattleSetup; this
 * registers Build as the scene's builder, loads the scene and runs one frame. Build creates
 * ground, spawn points, player, HUD, waves and starter in that order, because later parts take
 * references to earlier ones, and publishes them through the protected properties. ReloadBattle
 * loads the registered scene again with the same setup.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Tests.Level;

/// <summary>What a test battle holds; the defaults make a plain level 1 with two waves of two.</summary>
public sealed class BattleSetup
{
    /// <summary>Spawn points on the x axis.</summary>
    public float[] PointXs { get; init; } = [0f, 10f, 20f, 30f, 40f, 50f];

    /// <summary>Enemies per wave of the level, in order.</summary>
    public int[] Waves { get; init; } = [2, 2];

    /// <summary>
    /// The default points lie 100 to 150 units from the player, who stands at x = -100, so none is
    /// closer than this.
    /// </summary>
    public float MinDist { get; init; } = 5f;

    public float MaxDist { get; init; }

    /// <summary>
    /// Also the index under which the waves, distances and enemy count are stored, so it must not
    /// be negative.
    /// </summary>
    public int Level { get; init; } = 1;

    /// <summary>
    /// Passed on as it is and not derived from Waves: the defaults give 2 here beside two waves of
    /// two.
    /// </summary>
    public int EnemiesInThisLevel { get; init; } = 2;

    /// <summary>Write "TutFirstLevel" before the load, as on any battle after the first.</summary>
    public bool TutorialSeen { get; init; } = true;

    public bool WithHelicopter { get; init; }

    /// <summary>The owned flag each gun carries in the scene, index 0 first.</summary>
    public bool[] OwnedInScene { get; init; } = [false, false, false];
}

/// <summary>A small battle scene: starter, wave system with tiny enemy templates, outcome manager and HUD, player with kit parts.</summary>
public abstract class BattleFixture : GameFixture
{
    /// <summary>
    /// Shared by LoadBattle and ReloadBattle; the name is registered in LoadBattle, so that has to
    /// come first.
    /// </summary>
    private const string SceneName = "test-battle";

    protected BattleFixture()
    {
        // The level number is static and outlives a test, so it is put back before each one.
        GameManager.level_no = 1;
        // A fixed seed makes the random draws repeat from run to run, so a failing test can be
        // repeated.
        Rng.Seed(20240611);
    }

    /// <summary>
    /// Like the other properties below, this is filled by Build and is null before LoadBattle. A
    /// reload builds new objects, so a reference a test kept from before it points at the old
    /// battle.
    /// </summary>
    protected game_starter Starter { get; private set; } = null!;

    protected EnemyWaveSystem WaveSystem { get; private set; } = null!;

    protected GameManager Manager { get; private set; } = null!;

    protected InGameGUI Hud { get; private set; } = null!;

    protected FPSPlayer Body { get; private set; } = null!;

    protected CameraControl CameraControl { get; private set; } = null!;

    protected SmoothMouseLook MouseLook { get; private set; } = null!;

    protected GameObject PlayerRoot { get; private set; } = null!;

    protected GameObject StartPanel { get; private set; } = null!;

    protected GameObject PlayCanvas { get; private set; } = null!;

    protected GameObject PlayerCanvas { get; private set; } = null!;

    protected GameObject DeathCam { get; private set; } = null!;

    protected GameObject[] Points { get; private set; } = [];

    /// <summary>
    /// Set only when the setup asks for a helicopter.
    /// </summary>
    protected hilimove? Heli { get; private set; }

    /// <summary>
    /// The wave system's own list, not a copy, so it changes as the battle runs.
    /// </summary>
    protected List<GameObject> Enemies => WaveSystem.EnemySpawned;

    /// <summary>Builds and loads the battle, then runs one frame so every first run has happened.</summary>
    protected void LoadBattle(BattleSetup? setup = null)
    {
        setup ??= new BattleSetup();
        // The level is set before the scene loads, so that the components already find it during
        // their first run.
        GameManager.level_no = setup.Level;
        // When false, the key is left alone rather than removed, so a test that wrote it earlier
        // still counts as having seen the tutorial.
        if (setup.TutorialSeen)
        {
            Store.SetInt("TutFirstLevel", 1);
        }

        // The lambda captures the setup, which is how a reload gets the same battle without being
        // passed it again.
        SceneManager.Register(SceneName, _ => Build(setup));
        Rt.LoadSceneNow(SceneName);
        Frames(1);
    }

    /// <summary>Loads the same scene again, fresh, keeping the store.</summary>
    protected void ReloadBattle()
    {
        Rt.LoadSceneNow(SceneName);
        Frames(1);
    }

    /// <summary>
    /// The callback equips the root of each enemy made from the template: tag, AI, and the point
    /// for the death camera.
    /// </summary>
    protected static Template EnemyTemplate(string name) => new(name, root =>
    {
        root.Tag = "enemy_soldier";
        var ai = root.AddComponent<AI>();
        var point = new GameObject("PlayerDeathCamTargetPoint");
        // With worldPositionStays off, the offset set next is relative to the enemy, so the point
        // follows wherever it is spawned.
        point.Transform.SetParent(root.Transform, worldPositionStays: false);
        point.Transform.LocalPosition = new Vector3(0f, 1.6f, 0.5f);
        ai.PlayerDeathCamTargetPoint = point;
    });

    protected static GameObject At(string name, float x, float y = 0f, float z = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, z);
        return go;
    }

    /// <summary>
    /// Throws if the object has no AI, so it is meant for spawned enemies only.
    /// </summary>
    protected static bool Allowed(GameObject enemy) => enemy.GetComponent<AI>()!.IsAllowToAttack;

    protected void PassGameSeconds(float seconds)
    {
        // Counts 60 frames to a second and rounds up, so at least the asked time passes: 0.51
        // seconds is 30.6 frames and runs 31.
        var frames = (int)MathF.Ceiling(seconds * 60f);
        Frames(frames);
    }

    private void Build(BattleSetup setup)
    {
        // One more than the level, so that the level itself is a valid index. Level 1 gives arrays
        // of two, with slot 0 left at its default.
        var levels = setup.Level + 1;

        // Ground under everything: the kit's soldiers fall without it.
        var ground = At("Ground", 0f, -0.5f);
        // One unit high and centred at -0.5, the box has its top at y = 0, where the player and
        // the points stand. It reaches from -200 to 200 on x and z, which covers the player at
        // -100.
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var env = new GameObject("Environment");
        // The environment starts switched off, and its spawn points with it; it is handed to the
        // starter at the end.
        env.SetActive(false);
        Points = new GameObject[setup.PointXs.Length];
        for (var i = 0; i < Points.Length; i++)
        {
            Points[i] = At("Spawn" + i, setup.PointXs[i]);
            // Each point is turned 30 degrees further than the last, so point 2 faces 60 degrees
            // and the first twelve can be told apart by rotation.
            Points[i].Transform.Rotation = Rotation.Euler(0f, 30f * i, 0f);
            Points[i].Transform.SetParent(env.Transform);
        }

        // The player: root, kit body 1.355 above it, first-person camera with look and shake, weapon manager.
        PlayerRoot = At("Player", -100f);
        PlayerRoot.Tag = "Player";
        var fps = new GameObject("FpsPlayer");
        fps.Transform.SetParent(PlayerRoot.Transform, worldPositionStays: false);
        // Taken from the starter's own constant, so the scene and the code under test agree on the
        // body's height.
        fps.Transform.LocalPosition = game_starter.FpsPlayerLocalPosition;
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.SetParent(fps.Transform, worldPositionStays: false);
        camera.AddComponent<Camera>();
        camera.AddComponent(new CameraShake { ShakeOnEnable = true }).Enabled = false;
        CameraControl = camera.AddComponent<CameraControl>();
        MouseLook = camera.AddComponent<SmoothMouseLook>();
        // Mouse look starts disabled, as does the camera shake above.
        MouseLook.Enabled = false;
        CameraControl.MouseLookComponent = MouseLook;
        var weaponsObject = new GameObject("Weapons");
        weaponsObject.Transform.SetParent(fps.Transform, worldPositionStays: false);
        var weapons = weaponsObject.AddComponent<PlayerWeapons>();
        var guns = new WeaponBehavior[3];
        for (var i = 0; i < guns.Length; i++)
        {
            var gun = new GameObject("Gun" + i);
            gun.Transform.SetParent(weaponsObject.Transform, worldPositionStays: false);
            guns[i] = gun.AddComponent<WeaponBehavior>();
            // There are always three guns, so OwnedInScene needs at least three entries; a shorter
            // array throws here.
            guns[i].haveWeapon = setup.OwnedInScene[i];
        }

        var deathCamStart = new GameObject("DeathCamStart");
        deathCamStart.Transform.SetParent(fps.Transform, worldPositionStays: false);
        // Half a unit above and two behind the body, in the body's own space.
        deathCamStart.Transform.LocalPosition = new Vector3(0f, 0.5f, -2f);
        DeathCam = new GameObject("DeathReplayCam");
        DeathCam.AddComponent<Camera>();
        DeathCam.SetActive(false);
        Body = fps.AddComponent<FPSPlayer>();
        Body.CameraControlComponent = CameraControl;
        Body.PlayerWeaponsComponent = weapons;
        Body.MyDeathReplyCam = DeathCam;
        Body.StartingPointforDeathCam = deathCamStart;
        // One life, so a single death is enough to reach the loss.
        Body.MyLifes = 1;

        // HUD object: the HUD controller and the outcome manager side by side.
        StartPanel = new GameObject("StartPanel");
        StartPanel.SetActive(false);
        new GameObject("start_the_game").Transform.SetParent(StartPanel.Transform);
        PlayCanvas = new GameObject("GamePlayCanvas");
        PlayerCanvas = new GameObject("PlayerCanvas");
        var hudObject = new GameObject("HUD") { Tag = "ingamegui" };
        // The HUD and the outcome manager share one object, so finding it by its tag leads to
        // both.
        Hud = hudObject.AddComponent<InGameGUI>();
        Manager = hudObject.AddComponent<GameManager>();
        Hud.GamePlayCanvas = PlayCanvas;
        Manager.PlayerCanvas = PlayerCanvas;
        Manager.MyPlayer = Body;
        // The body and the manager refer to each other, so this link has to wait until both exist.
        Body.GameManagerScript = Manager;

        var levelTable = new LEVELS[levels];
        var waves = new Waves[setup.Waves.Length];
        for (var i = 0; i < waves.Length; i++)
        {
            waves[i] = new Waves { NumOfEnemiesInWave = setup.Waves[i] };
        }

        // Only the tested level gets waves; other slots stay null, so a lookup with a wrong level
        // number fails at once instead of quietly using other waves.
        levelTable[setup.Level] = new LEVELS { NumOfWaves = waves };
        var minDist = new float[levels];
        var maxDist = new float[levels];
        var single = new int[levels];
        minDist[setup.Level] = setup.MinDist;
        maxDist[setup.Level] = setup.MaxDist;
        single[setup.Level] = setup.EnemiesInThisLevel;

        var waveObject = new GameObject("WaveSystem") { Tag = "wavesystem" };
        var switchButton = new GameObject("WeaponSwitchButton");
        switchButton.AddComponent<Image>().Enabled = false;
        // The initializer runs before AddComponent is called, so the wave system has these fields
        // set by the time it joins the scene.
        WaveSystem = waveObject.AddComponent(new EnemyWaveSystem
        {
            EnemyToSpawn = EnemyTemplate("Assault"),
            SniperEnemy = EnemyTemplate("Sniper"),
            GameManagerScript = Manager,
            MyLevels = levelTable,
            MinDistEnemiesFromPlayer = minDist,
            MaxDistEnemiesFromPlayer = maxDist,
            EnemiesInThisLevel = single,
            Player = PlayerRoot,
            InGameGuiScript = Hud,
            FirstLevelPos = At("EnemyFirstPos", 7f, 0f, 7f),
            FirstLevelAssaultPos = At("EnemyAssaultPos", 14f, 0f, 7f),
            FirstLevelSniperPos = At("EnemySniperPos", 21f, 3f, 7f),
            WeaponSwitchButton = switchButton,
            FireButton = new GameObject("FireButton"),
            JoyStick = new GameObject("JoyStick"),
            KillWithKnifeTut = Hidden("KillWithKnifeTut"),
            WeaponSwitchAssaultTut = Hidden("WeaponSwitchAssaultTut"),
            WeaponSwitchSniperTut = Hidden("WeaponSwitchSniperTut"),
        });
        Manager.WaveSystem = WaveSystem;
        // A rotation of its own lets a test see whether an enemy took over the facing of this
        // point as well as its position.
        WaveSystem.FirstLevelPos!.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);

        if (setup.WithHelicopter)
        {
            var heli = new GameObject("Heli") { Tag = InGameGUI.HeliTag };
            heli.AddComponent(new AudioSource { Loop = true, PlayOnAwake = true, Clip = AudioClip.Silent("rotor", 3f) });
            Heli = heli.AddComponent(new hilimove
            {
                start_point = At("HeliStart", 0f, 30f).Transform,
                end_point = At("HeliEnd", 100f, 30f).Transform,
            });
        }

        // The starter comes last because its fields refer to nearly everything built above.
        var starterObject = new GameObject("LevelStarter");
        var firstLevelPos = At("PlayerFirstPos", 3f, 0f, -3f);
        firstLevelPos.Transform.Rotation = Rotation.Euler(0f, 45f, 0f);
        Starter = starterObject.AddComponent(new game_starter
        {
            WaveSystem = WaveSystem,
            start_panel = StartPanel,
            Player = PlayerRoot,
            WeaponsAvailable = guns,
            FirstLevelPos = firstLevelPos,
            ingameguiScript = Hud,
            FpsPlayer = fps,
            Environments = [env],
            EnvironmentsSPawningpoints = [new Env { SpawiningPoints = Points }],
            ZoomTut = new GameObject("ZoomTut"),
        });
        // The HUD and the wave system were needed to create the starter, so their links back to it
        // can be set only now.
        Hud.StarterScript = Starter;
        WaveSystem.StarterScript = Starter;
    }

    /// <summary>
    /// For the tutorial hints, which must be off at the start so that a test can see them being
    /// switched on.
    /// </summary>
    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }
}
