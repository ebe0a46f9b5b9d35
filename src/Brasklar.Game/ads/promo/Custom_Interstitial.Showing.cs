/*
 * Shows and closes a full-screen promotion for another game. Raising
 * Advertisements.On_Show_Custom_Interstitial runs Show_Custom_Interstitial, which takes a slot
 * from the shared download counter, copies that slot's downloaded picture and link over the
 * scene's own, and raises the panel in place of the banner. The slot is remembered so that
 * open_game follows the link of the picture on screen. Leaving through UI_Close_btn clears
 * custom_ins_started and brings the banner back.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Ads;

/// <summary>
/// The full-screen picture of another game, raised by the ad manager when no network interstitial
/// is ready. The component must sit on an object that stays active; <see cref="inst_bg"/>'s own
/// object is the panel that is shown and hidden.
/// </summary>
public partial class Custom_Interstitial
{
    public const string HomeAd = "home";

    public GameObject? TimerImageObj;
    public RawImage? inst_bg;
    public Texture2D?[] inst_images = [];
    public string?[] links = [];
    public Get_Data_From_Server? server_obj;
    public int random_number_for_links;

    private readonly Show_Custom_Interstitial onShow;

    public Custom_Interstitial() => onShow = Show_Custom_Interstitial;

    public void Show_Custom_Interstitial()
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            close_btn();
            return;
        }

        TimerImageObj?.SetActive(true);

        // The counter rises as each picture arrives, so it is also the newest picture's slot. At 0
        // none has arrived; downloads fill from slot 1, so the scene's own slot 0 is shown.
        var n = Get_Data_From_Server.inst_counter;
        if (n == 5)
        {
            // The upper bound is exclusive: this gives slot 1 to 4.
            n = Rng.Range(1, 5);
        }

        random_number_for_links = n;
        if (server_obj.Exists())
        {
            var link = server_obj.get_inst_link(n);
            var picture = server_obj.get_inst_image(n);
            // Picture and link are replaced together or not at all, so the two always belong to
            // the same game.
            if (link is not null && picture is not null && !PromoText.PointsTo(link, Application.Identifier)
                && n < links.Length && n < inst_images.Length)
            {
                links[n] = link;
                inst_images[n] = picture;
            }

            server_obj.GetComponent<Ads_Count_Analytics>()?.Push_Ad_Data(HomeAd);
            // Each showing requests one more picture, up to four by default, for a later showing.
            server_obj.check_more_inst_images();
        }

        custom_ins_started = true;
        Hide_Banner();
        if (inst_bg is not null)
        {
            inst_bg.GameObject.SetActive(true);
            inst_bg.Texture = PromoSlots.At(inst_images, n);
        }
    }

    /// <summary>Opens the shown game's page and closes; a picture with no link does nothing at all.</summary>
    public void open_game()
    {
        if (PromoSlots.Link(links, random_number_for_links) is not { } link)
        {
            return;
        }

        Application.OpenURL(link);
        UI_Close_btn();
    }

    public void UI_Close_btn()
    {
        custom_ins_started = false;
        Show_Banner();
        close_btn();
    }

    public void open_privacy()
    {
        // Qualified in full because plain "links" means the array field here.
        Application.OpenURL(global::Brasklar.Game.Ads.links.privacy_link);
        UI_Close_btn();
    }

    public void Show_Banner() => BannerManager.Instance.Show_Banner();

    public void Hide_Banner() => BannerManager.Instance.Hide_Banner();

    /// <summary>
    /// Hides the panel only; the banner and custom_ins_started stay as they were, unlike
    /// UI_Close_btn.
    /// </summary>
    public void close_btn() => inst_bg?.GameObject.SetActive(false);

    protected override void Awake()
    {
        custom_ins_started = false;
        close_btn();
    }

    protected override void Start()
    {
        random_number_for_links = Get_Data_From_Server.inst_random_no;
        server_obj = Get_Data_From_Server.Find();
    }

    protected override void OnEnable()
    {
        server_obj = Get_Data_From_Server.Find();
        Advertisements.On_Show_Custom_Interstitial += onShow;
        // The subscription above stays even when ads are not allowed; only the panel is hidden.
        if (!Advertisements.Instance.CanShowAds())
        {
            close_btn();
        }
    }

    protected override void OnDisable() => Advertisements.On_Show_Custom_Interstitial -= onShow;
}
