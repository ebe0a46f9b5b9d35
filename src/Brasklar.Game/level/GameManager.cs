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
}
