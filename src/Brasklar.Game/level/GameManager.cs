using Brasklar.Engine;

namespace Brasklar.Game.Level;

/// <summary>The level outcome manager; its class-wide members carry the level and battle counters across scenes.</summary>
public partial class GameManager : Component
{
    public static int level_no = 1;
    public static int soldier_killed;
    public static int head_shot_count;
    public static int humvee_destroyed;
    public static int heli_destroyed;
    public static bool waves_completed;
    public static int weapon_upgrade_no;
    public static float PlayerSpeed = 19f;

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
    public float frames = 20f;
    public float time_Fac = 0.1f;
    public System.Numerics.Vector3 InitalPos;
    public System.Numerics.Vector3 DestPos;

    public void CallGameWon() => throw new NotImplementedException();

    public void CallGameFail() => throw new NotImplementedException();
}
