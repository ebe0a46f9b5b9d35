using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Ads;

/// <summary>Counts ad impressions per kind and reports each with its running number. Lives on the "ads_obj" object.</summary>
public class Ads_Count_Analytics : Component
{
    public const string ParameterKey = "_Ad_count";

    public Get_Data_From_Server? server_script;

    /// <summary><paramref name="Ad_is"/> is "admob", "unity", "home" or "reward"; anything else does nothing.</summary>
    public void Push_Ad_Data(string Ad_is)
    {
        if (!server_script.Exists())
        {
            server_script = Get_Data_From_Server.Find();
        }

        var (key, suffix) = Ad_is switch
        {
            "admob" => (SavedKeys.Admob_ad_count, "_For_Admob"),
            "unity" => (SavedKeys.Unity_ad_count, "_For_Unity"),
            "home" => (SavedKeys.Home_ad_count, "_For_Home"),
            "reward" => (SavedKeys.Reward_ad_count, "_For_Reward"),
            _ => (null, null),
        };
        if (key is null || !server_script.Exists())
        {
            return;
        }

        // The loading scene writes 1 first; an absent counter reads the same.
        var count = Prefs.GetInt(key, 1);
        AnalyticsService.Current.CustomEvent(server_script.account_name_is + suffix, ParameterKey, count);
        Prefs.SetInt(key, count + 1);
    }
}
