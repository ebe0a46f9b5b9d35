using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Ads;

/// <summary>
/// Reports a level's completion when it was won at (or past) the unlocked frontier. The level end
/// unlocks the next level before its win panel first runs, so the scoring calls
/// <see cref="push_level_complete_data"/> itself just before the unlock; this component's own first
/// run then stays quiet for a level it has already reported.
/// </summary>
public class level_complete_analytics : Component
{
    public Get_Data_From_Server? server_script;

    /// <summary>The level last reported by this component, 0 for none.</summary>
    public int reported_level;

    public void push_level_complete_data(int level_no)
    {
        if (!server_script.Exists())
        {
            server_script = Get_Data_From_Server.Find();
        }

        if (server_script.Exists())
        {
            AnalyticsService.Current.CustomEvent(server_script.account_name_is + "_Level_Complete", "level_number", level_no);
            reported_level = level_no;
        }
    }

    protected override void Start()
    {
        server_script = Get_Data_From_Server.Find();
        if (!server_script.Exists())
        {
            return;
        }

        var level = GameManager.level_no;
        if (level >= Prefs.GetInt(SavedKeys.levels_unlocked) && level != reported_level)
        {
            push_level_complete_data(level);
        }
    }
}
