/*
 * Settles how a battle ends and holds the state of the death replay. CallGameWon and CallGameFail
 * report straight to the HUD found on the same object, while the end-message methods take their
 * own path guarded by game_end_called. A death costs a life; if any remain, CallGameFail picks an
 * enemy and sets Cam, SelectedEnemy and target before MoveDeathReplayCam, which dereferences them.
 * Update then flies the camera and finishes through StartRespawn. The static properties keep
 * nothing here: they forward to GameState.Current, so their values outlive this component.
 */
using Brasklar.Engine;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Level;

/// <summary>The level outcome manager; its class-wide members carry the level and battle counters across scenes.</summary>
public partial class GameManager : Component
{
    public static int level_no
    {
        get => GameState.Current.LevelNo;
        set => GameState.Current.LevelNo = value;
    }

    public static int soldier_killed
    {
        get => GameState.Current.SoldierKilled;
        set => GameState.Current.SoldierKilled = value;
    }

    public static int head_shot_count
    {
        get => GameState.Current.HeadShotCount;
        set => GameState.Current.HeadShotCount = value;
    }

    public static int humvee_destroyed
    {
        get => GameState.Current.HumveeDestroyed;
        set => GameState.Current.HumveeDestroyed = value;
    }

    public static int heli_destroyed
    {
        get => GameState.Current.HeliDestroyed;
        set => GameState.Current.HeliDestroyed = value;
    }

    public static bool waves_completed
    {
        get => GameState.Current.WavesCompleted;
        set => GameState.Current.WavesCompleted = value;
    }

    public static int weapon_upgrade_no
    {
        get => GameState.Current.WeaponUpgradeNo;
        set => GameState.Current.WeaponUpgradeNo = value;
    }

    public static float PlayerSpeed
    {
        get => GameState.Current.PlayerSpeed;
        set => GameState.Current.PlayerSpeed = value;
    }

    public bool game_end_called;
    public bool is_game_status;
    public EnemyWaveSystem? WaveSystem;
    public GameObject? PlayerCanvas;
    public bool AllowMoveDeathCam;
    public FpsKit.FPSPlayer? MyPlayer;
    public GameObject? SelectedEnemy;
    public GameObject? Cam;
    public GameObject? target;
    public List<GameObject> AttackingEnemies = [];
    /// <summary>
    /// Replay length: with 20, time_Fac begins at 0.05 and gains 0.05 per Update until it passes 1,
    /// so the flight depends on frame rate, not seconds.
    /// </summary>
    public float frames = 20f;
    public float time_Fac = 0.1f;
    public System.Numerics.Vector3 InitalPos;
    public System.Numerics.Vector3 DestPos;

    private InGameGUI? Hud => GetComponent<InGameGUI>();

    public void CallGameWon() => Hud?.game_is_ended(true);

    /// <summary>The player died: another life with a replay of the killer, or the lost level.</summary>
    public void CallGameFail()
    {
        var player = MyPlayer!;
        player.MyLifes--;
        // The life is taken before the test: dying with 2 leaves 1 and replays, dying with 1
        // leaves 0 and loses the level.
        if (player.MyLifes <= 0)
        {
            WaveSystem?.StopAllEnemies();
            Hud?.game_is_ended(false);
            return;
        }

        PlayerCanvas?.SetActive(false);
        // Rewound for each death, since the previous replay left the factor above 1 and Update
        // would end the new flight at once.
        time_Fac = 1f / frames;
        WaveSystem?.StopAllEnemies();
        AttackingEnemies = WaveSystem?.GiveAttackingEnemies() ?? [];

        // Nobody is shooting (a fall, a blast): the replay shows any living enemy instead.
        var candidates = AttackingEnemies.Count > 0 ? AttackingEnemies : WaveSystem?.GiveLivingEnemies() ?? [];
        if (candidates.Count == 0)
        {
            // No one to show: straight to the respawn, which still waits its 2 s.
            SelectedEnemy = null;
            StartRespawn();
            return;
        }

        SelectedEnemy = candidates[Rng.Range(0, candidates.Count)];
        if (Application.IsDevelopmentBuild)
        {
            Log.Info("player died with " + player.MyLifes + " lives left: replaying " + SelectedEnemy.Name + " at frame " + Time.FrameCount);
        }

        // An enemy without an aim point serves as its own target, so the flight has a destination.
        target = SelectedEnemy.GetComponent<FpsKit.AI>()?.PlayerDeathCamTargetPoint ?? SelectedEnemy;
        Cam = player.MyDeathReplyCam;
        MoveDeathReplayCam();
    }

    /// <summary>Counters start from zero in every battle, even after one left halfway.</summary>
    protected override void Start()
    {
        // These live in GameState.Current, so a new manager would inherit the last battle's
        // totals; level_no, weapon_upgrade_no and PlayerSpeed are deliberately not reset here.
        soldier_killed = 0;
        head_shot_count = 0;
        humvee_destroyed = 0;
        heli_destroyed = 0;
        waves_completed = false;
    }

    /// <summary>
    /// Starts the starter's respawn routine on this component; without a HUD or starter it does
    /// nothing.
    /// </summary>
    private void StartRespawn()
    {
        var starter = Hud?.StarterScript;
        if (starter is not null)
        {
            StartRoutine(starter.RespawPlayer());
        }
    }
}
