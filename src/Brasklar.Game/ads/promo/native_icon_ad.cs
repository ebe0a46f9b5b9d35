using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Ads;

/// <summary>An icon and name of another game that changes every 3 seconds; each showing fetches one more game.</summary>
public class native_icon_ad : Component
{
    public RawImage? icon;
    public Text? game_name;
    public Texture2D?[] game_images = [];
    public string?[] game_names = [];
    public string?[] games_links = [];
    public Get_Data_From_Server? server_script;
    public int rand;

    public void open_link()
    {
        if (PromoSlots.Link(games_links, rand) is { } link)
        {
            Application.OpenURL(link);
        }
    }

    public void open_sponsored_link() => Application.OpenURL(links.privacy_link);

    protected override void OnEnable()
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            GameObject.SetActive(false);
            return;
        }

        server_script = Get_Data_From_Server.Find();
        if (server_script.Exists())
        {
            PromoCopy.natives(server_script, game_images, games_links, game_names);
            StartRoutine(server_script.CallToDownloadNativeLinksAndNativeImages(1));
        }

        StartRoutine(cycle());
    }

    protected override void OnDisable() => StopAllRoutines();

    protected override void OnDestroy() => StopAllRoutines();

    protected override void Start() => server_script = Get_Data_From_Server.Find();

    private IEnumerator<Wait> cycle()
    {
        while (true)
        {
            rand = PromoSlots.RandomSlot();
            if (icon is not null && game_name is not null)
            {
                icon.Texture = PromoSlots.At(game_images, rand);
                game_name.Value = PromoSlots.At(game_names, rand) ?? string.Empty;
            }
            else if (Application.IsDevelopmentBuild)
            {
                Log.Error("Icon or game name " + Name + " is not assigned");
            }

            yield return Wait.ForSeconds(3f);
        }
    }
}
