using Brasklar.Engine;

namespace Brasklar.Game.Ads;

/// <summary>A button that opens a random promoted game, or the maker's store page when none is known.</summary>
public class Top_new_games : Component
{
    public Get_Data_From_Server? server_script;

    public void open_top_new_game()
    {
        var link = server_script.Exists() ? server_script.get_me_random_inst_link() : null;
        var target = !string.IsNullOrEmpty(link) && !PromoText.PointsTo(link, Application.Identifier)
            ? link
            : links.more_games_link1;

        // Neither a promoted game nor the maker's page configured: nothing to open, nothing to report.
        if (!string.IsNullOrEmpty(target))
        {
            Application.OpenURL(target);
        }
    }

    protected override void Start()
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            GameObject.SetActive(false);
        }
        else
        {
            server_script = Get_Data_From_Server.Find();
        }
    }
}
