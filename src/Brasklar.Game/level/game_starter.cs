using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Level;

/// <summary>Prepares the battle at load, starts it on the start button, and puts the player back after a death replay.</summary>
public partial class game_starter : Component
{
    public static readonly string FirstLevelTutKey = SavedKeys.TutFirstLevel;

    /// <summary>Where the kit's player body rests under the player root.</summary>
    public static readonly Vector3 FpsPlayerLocalPosition = new(0f, 1.355f, 0f);

    public GameObject[] SpawningPoints = [];
    public EnemyWaveSystem? WaveSystem;
    public bool once_called;
    public GameObject? start_panel;
    public GameObject? Player;
    public WeaponBehavior[] WeaponsAvailable = [];
    public GameObject? FirstLevelPos;
    public InGameGUI? ingameguiScript;
    public GameObject? ZoomTut, FireButton, JoyStick, WeaponSwitchButton, PauseButton, ZoomButton, JumpButton, CrouchButton,
        TutorialMian, TutFirstLevel, TutSecondLevel, JoyStickPanel, FirePanel;
    public GameObject? FpsPlayer;
    public GameObject? EnemySpawned;
    public GameObject[] ButtonsToOffOnTut = [];
    public GameObject[] Environments = [];
    public Env[] EnvironmentsSPawningpoints = [];

    public void start_the_game()
    {
        if (once_called)
        {
            return;
        }

        ingameguiScript?.GamePlayCanvas?.SetActive(true);
        ingameguiScript?.Hide_Banner();
        once_called = true;
        Time.TimeScale = 1f;
        start_panel?.SetActive(false);
        FpsPlayer?.SetActive(true);
        Audio.SoundCues.Effect(nameof(Audio.play_fx.play_btn_pressed));
        if (!Prefs.HasKey(FirstLevelTutKey))
        {
            Prefs.SetInt(SavedKeys.tut, 1);
            Prefs.SetInt(FirstLevelTutKey, 1);
        }

        WaveSystem?.MakeEneiesAllowAttack();
        Audio.SoundCues.Effect(nameof(Audio.play_fx.play_open_fire_sound));
        ingameguiScript?.play_sounds();
        foreach (var heli in GameObject.FindGameObjectsWithTag(InGameGUI.HeliTag))
        {
            if (heli.Exists())
            {
                heli.GetComponent<hilimove>()?.hili_start();
            }
        }
    }

    /// <summary>The first environment is the one played; its spawn points serve the player and the enemies.</summary>
    public void OnEnv()
    {
        Environments[0].SetActive(true);
        SpawningPoints = EnvironmentsSPawningpoints[0].SpawiningPoints;
    }

    public void SpawnPlayer()
    {
        var player = Player!;
        if (Prefs.HasKey(FirstLevelTutKey))
        {
            var point = SpawningPoints[Rng.Range(0, SpawningPoints.Length)];
            player.Transform.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
            player.SetActive(true);
            WaveSystem!.CheckDistanceAndSpawnEnemyNew(point);
        }
        else
        {
            var first = FirstLevelPos!.Transform;
            player.Transform.SetPositionAndRotation(first.Position, first.Rotation);
            player.SetActive(true);
            WaveSystem!.SpawnEnemyForFirstLevel();
        }
    }

    /// <summary>Marks a gun owned when the store has its owned-gun key; the gun at index 0 is never touched.</summary>
    public void MakeGunsEquipped()
    {
        for (var n = 1; n < WeaponsAvailable.Length; n++)
        {
            if (Prefs.HasKey(OwnedGunKey(n)) && WeaponsAvailable[n] is { } gun)
            {
                gun.haveWeapon = true;
            }
        }
    }

    public static string OwnedGunKey(int gunNumber) => SavedKeys.owned_weapon(gunNumber);

    /// <summary>Run by the outcome manager after the death replay.</summary>
    public IEnumerator<Wait> RespawPlayer()
    {
        yield return Wait.ForSeconds(2f);
        PlaceRespawnedPlayer();
        RestartPlayerBody();
        ResumeAfterRespawn();
    }

    /// <summary>A random spawn point, orientation kept; the body back at its rest under the root.</summary>
    public void PlaceRespawnedPlayer()
    {
        var point = SpawningPoints[Rng.Range(0, SpawningPoints.Length)];
        Player!.Transform.Position = point.Transform.Position;
        FpsPlayer!.Transform.LocalPosition = FpsPlayerLocalPosition;
    }

    /// <summary>The kit's own start-up again: health, look and guns.</summary>
    public void RestartPlayerBody()
    {
        var body = FpsPlayer!.GetComponent<FPSPlayer>()!;
        body.CallStart();
        var cameraControl = body.CameraControlComponent ?? FpsPlayer.GetComponentInChildren<CameraControl>(includeInactive: true);
        var look = cameraControl?.MouseLookComponent ?? cameraControl?.GetComponentInChildren<SmoothMouseLook>(includeInactive: true);
        if (look is not null)
        {
            look.Enabled = true;
        }

        var weapons = body.PlayerWeaponsComponent ?? FpsPlayer.GetComponentInChildren<PlayerWeapons>(includeInactive: true);
        weapons?.RestartWeapons();
    }

    /// <summary>The enemies alive at the death attack again and the controls come back; no new wave.</summary>
    public void ResumeAfterRespawn()
    {
        WaveSystem?.MakeEneiesAllowAttack();
        ingameguiScript?.GetComponent<GameManager>()?.PlayerCanvas?.SetActive(true);
    }

    protected override void Awake()
    {
        ingameguiScript?.GamePlayCanvas?.SetActive(false);
        if (start_panel is not null && !start_panel.ActiveInHierarchy)
        {
            start_panel.SetActive(true);
        }
    }

    protected override void OnEnable()
    {
        OnEnv();
        SpawnPlayer();
        Time.TimeScale = 0f;
        MakeGunsEquipped();
    }

    protected override void Start()
    {
        if (GameManager.level_no > 1)
        {
            ingameguiScript?.show_ad_without_date_checker();
        }

        ingameguiScript?.stop_sounds();
        FpsPlayer?.SetActive(false);
    }
}
