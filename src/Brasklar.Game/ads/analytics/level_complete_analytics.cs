using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Ads;

/// <summary>Reports a level's completion when it was won at (or past) the unlocked frontier.</summary>
public class level_complete_analytics : Component
{
    public Get_Data_From_Server? server_script;

    public void push_level_complete_data(int level_no)
    {
        if (server_script.Exists())
        {
            AnalyticsService.Current.CustomEvent(server_script.account_name_is + "_Level_Complete", "level_number", level_no);
        }
    }

    protected override void Start()
    {
        server_script = Get_Data_From_Server.Find();
        if (!server_script.Exists())
        {
            return;
        }

        if (GameManager.level_no >= Prefs.GetInt("levels_unlocked"))
        {
            push_level_complete_data(GameManager.level_no);
        }
    }
}
