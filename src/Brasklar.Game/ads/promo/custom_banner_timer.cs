/*
 * Rotates promotional slots in banner_obj through the routine cycle, which on_btn_banner starts
 * and close_btn_banner stops. Awake, OnEnable and the show event all lead to on_btn_banner, which
 * hides the strip instead when offline, when ads are not allowed or when a network banner is up.
 * The field rand ties the parts together: cycle draws icon and name from that slot, and open_link
 * opens the same slot's link.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Ads;

/// <summary>
/// A banner strip of other games that changes every 3 seconds while no network banner is on
/// screen. The component sits on a holder that stays active; <see cref="banner_obj"/> is the strip.
/// </summary>
public class custom_banner_timer : Component
{
    public const string BannerTag = "custom_banner_timer";
    public const string MissingBanner = "Banner obj not assigned";

    /// <summary>
    /// Must not be the object that holds this component: hiding it would then disable the
    /// component, and OnDisable would drop the subscription that brings the strip back.
    /// </summary>
    public GameObject? banner_obj;
    public RawImage? icon;
    public Text? game_name;
    public Texture2D?[] game_images = [];
    public string?[] game_names = [];
    public string?[] games_links = [];
    public int rand;
    public Get_Data_From_Server? server_script;

    /// <summary>
    /// Kept for the object's life, so OnDisable removes the same delegates that OnEnable added.
    /// </summary>
    private readonly Hide_Custom_Banner onHide;
    private readonly Hide_Custom_Banner onShow;

    public custom_banner_timer()
    {
        onHide = close_btn_banner;
        onShow = on_btn_banner;
    }

    public void on_btn_banner()
    {
        // Stops the running cycle first; Awake, OnEnable and the event can all arrive here, and
        // two cycles would overwrite each other's slot.
        StopAllRoutines();

        // Panels and banner requests come here too, not only the enabling: with ads removed, or with a network
        // banner in its place, it stays off.
        var ads = Advertisements.Instance;
        if (Application.InternetReachability == NetworkReachability.NotReachable || !ads.CanShowAds() || ads.IsBannerOnScreen())
        {
            disable_all();
            return;
        }

        rand = PromoSlots.RandomSlot();
        StartRoutine(cycle());
    }

    public void close_btn_banner()
    {
        StopAllRoutines();
        disable_all();
    }

    public void open_link()
    {
        // A slot without a link opens nothing.
        if (PromoSlots.Link(games_links, rand) is { } link)
        {
            Application.OpenURL(link);
        }
    }

    public void disable_all()
    {
        if (banner_obj is not null)
        {
            banner_obj.SetActive(false);
        }
        else
        {
            DevError(MissingBanner);
        }
    }

    protected override void Awake()
    {
        Tag = BannerTag;
        if (Advertisements.Instance.CanShowAds())
        {
            on_btn_banner();
        }
        else
        {
            StopAllRoutines();
            disable_all();
        }
    }

    protected override void OnEnable()
    {
        server_script = Get_Data_From_Server.Find();
        BannerManager.On_Hide_Custom_Banner += onHide;
        BannerManager.On_Show_Custom_Banner += onShow;
        var ads = Advertisements.Instance;
        if (!ads.CanShowAds() || ads.IsBannerOnScreen())
        {
            StopAllRoutines();
            disable_all();
        }
        else
        {
            on_btn_banner();
        }

        if (server_script.Exists())
        {
            // The arrays go in as images, links, names, which is not the order the fields are
            // declared in.
            PromoCopy.natives(server_script, game_images, games_links, game_names);
        }
    }

    protected override void OnDisable()
    {
        BannerManager.On_Hide_Custom_Banner -= onHide;
        BannerManager.On_Show_Custom_Banner -= onShow;
    }

    protected override void Start()
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            StopAllRoutines();
            disable_all();
        }
    }

    private static void DevError(string message)
    {
        if (Application.IsDevelopmentBuild)
        {
            Log.Error(message);
        }
    }

    private IEnumerator<Wait> cycle()
    {
        // Has no exit of its own: it runs until StopAllRoutines, so every path that hides the
        // strip stops the routines first, or the next pass would show it again.
        while (true)
        {
            if (banner_obj is not null)
            {
                banner_obj.SetActive(true);
            }
            else
            {
                DevError(MissingBanner);
            }

            // Changes in the same step as icon and name, so a press opens the game on view.
            rand = PromoSlots.RandomSlot();
            if (icon is not null)
            {
                icon.Texture = PromoSlots.At(game_images, rand);
            }

            if (game_name is not null)
            {
                game_name.Value = PromoSlots.At(game_names, rand) ?? string.Empty;
            }

            yield return Wait.ForSeconds(3f);
        }
    }
}
