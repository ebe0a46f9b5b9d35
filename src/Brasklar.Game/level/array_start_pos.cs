using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Level;

/// <summary>Puts the player at one fixed point; on an escape mission it also places the escorted people, one per frame.</summary>
public class array_start_pos : Component
{
    public Transform? player_start_pos;
    public bool is_escape_mission;
    public Transform[] gentle_man_pos_escape_mission = [];
    public Template? gentleman_template;
    public int spwan_gentle_man_escape_mission;
    public int temp_var;
    public bool yes_spawn;

    public void spawn_gentle_man()
    {
        yes_spawn = true;
        InGameGUI.agent_arrive_or_not = true;
    }

    protected override void Awake()
    {
        var player = GameObject.FindWithTag("Player");
        if (player is not null && player_start_pos is not null)
        {
            player.Transform.Position = player_start_pos.Position;
        }
    }

    protected override void Update()
    {
        if (!yes_spawn || !is_escape_mission)
        {
            return;
        }

        // Also stops at the end of the position list, so a count larger than the list cannot fault every frame.
        if (temp_var >= spwan_gentle_man_escape_mission || temp_var >= gentle_man_pos_escape_mission.Length)
        {
            yes_spawn = false;
            return;
        }

        Instantiate(gentleman_template!, gentle_man_pos_escape_mission[temp_var].Position, Quaternion.Identity);
        temp_var++;
    }
}
