/*
 * Treats the start of this component as one failure of the current level, sends that level's saved
 * counter as an event, then stores the counter raised by one.
 */
using System.Globalization;
using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Ads;

/// <summary>Reports each failure of levels 1 to 5 with the number of failures before it, plus 1.</summary>
public class Level_Fail_Analytics : Component
{
    public const int LastCountedLevel = 5;

    public Get_Data_From_Server? server_script;

    public static string counter_key(int level) => SavedKeys.level_fail_count(level);

    protected override void Start()
    {
        var n = GameManager.level_no;
        if (n > LastCountedLevel)
        {
            return;
        }

        server_script = Get_Data_From_Server.Find();
        if (!server_script.Exists())
        {
            return;
        }

        var key = counter_key(n);
        // An absent counter reads 1, so the first failure reports 1 and stores 2, and the second
        // reports 2.
        var f = Prefs.GetInt(key, 1);
        AnalyticsService.Current.CustomEvent(
            server_script.account_name_is + "_Level_no_" + n.ToString(CultureInfo.InvariantCulture), "_Fail_count_is", f);
        Prefs.SetInt(key, f + 1);
    }
}
