using Brasklar.Engine;

namespace Brasklar.Game.Ads;

/// <summary>A button that opens a random promoted game, or the maker's store page when none is known.</summary>
public class Top_new_games : Component
{
    public Get_Data_From_Server? server_script;

    public void open_top_new_game()
    {
        var link = server_script.Exists() ? server_script.get_me_random_inst_link() : null;
        Application.OpenURL(!string.IsNullOrEmpty(link) && !PromoText.PointsTo(link, Application.Identifier)
            ? link
            : links.more_games_link1);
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
