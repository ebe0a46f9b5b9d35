/*
 * Compares the current level with a saved counter that holds the next level to report, and sends
 * the event only when they match.
 */
using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Ads;

/// <summary>Reports the first start of each level, once, and only when levels are reached in order.</summary>
public class level_Start_analytics : Component
{
    public static readonly string CounterKey = SavedKeys.level_start_count;

    public Get_Data_From_Server? server_script;

    protected override void Start()
    {
        server_script = Get_Data_From_Server.Find();
        var n = GameManager.level_no;
        // Runs before the server check, so a level of 0 becomes 1 in GameManager even when nothing
        // is reported.
        if (n <= 0)
        {
            n++;
            GameManager.level_no = n;
        }

        if (!server_script.Exists())
        {
            return;
        }

        var c = Prefs.GetInt(CounterKey, 1);
        // With the counter at 3, level 3 reports and stores 4, while level 2 or 5 sends nothing.
        if (c != n)
        {
            return;
        }

        AnalyticsService.Current.CustomEvent(server_script.account_name_is + "_Level_Start", "level_number", c);
        Prefs.SetInt(CounterKey, Prefs.GetInt(CounterKey, 1) + 1);
    }
}
