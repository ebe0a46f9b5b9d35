/*
 * Pairs a custom banner, drawn by the subscribers of two events, with the ad manager's network
 * banner. Show_Banner raises the show event, starts a routine that polls isBannerOnScreen once a
 * frame, then requests the network banner; the routine raises the hide event once that flag is
 * true. The component, its holder object and both events are kept in GameState.Current, so they
 * follow the current state, not this class.
 */
using Brasklar.Engine;

namespace Brasklar.Game.Ads;

/// <summary>
/// The one place screens ask for a banner: the custom banner shows at once and gives way as soon as
/// a network banner is on screen.
/// </summary>
public class BannerManager : Component
{
    public const string ObjectName = "Banner Manager";

    private const string WaitRoutine = nameof(wait_for_network_banner);

    public static BannerManager? instance
    {
        get => GameState.Current.BannerManager;
        set => GameState.Current.BannerManager = value;
    }

    public static GameObject? go
    {
        get => GameState.Current.BannerManagerObject;
        set => GameState.Current.BannerManagerObject = value;
    }

    public static event Hide_Custom_Banner? On_Hide_Custom_Banner
    {
        add => GameState.Current.OnHideCustomBanner += value;
        remove => GameState.Current.OnHideCustomBanner -= value;
    }

    public static event Hide_Custom_Banner? On_Show_Custom_Banner
    {
        add => GameState.Current.OnShowCustomBanner += value;
        remove => GameState.Current.OnShowCustomBanner -= value;
    }

    /// <summary>
    /// Builds the holder object on first use, or again when the stored component no longer exists,
    /// and keeps it across scene loads.
    /// </summary>
    public static BannerManager Instance
    {
        get
        {
            if (instance.Exists())
            {
                return instance;
            }

            go = new GameObject(ObjectName);
            DontDestroyOnLoad(go);
            instance = go.AddComponent<BannerManager>();
            return instance;
        }
    }

    public void Show_Banner()
    {
        var ads = Advertisements.Instance;
        // With a network banner already up, the show event would bring the custom one back beside
        // it.
        if (ads.isBannerOnScreen)
        {
            return;
        }

        GameState.Current.OnShowCustomBanner?.Invoke();

        // One waiting routine is enough: every copy would end on the same frame.
        StopRoutine(WaitRoutine);
        StartRoutine(WaitRoutine, wait_for_network_banner(ads));
        ads.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
    }

    public void Hide_Banner()
    {
        GameState.Current.OnHideCustomBanner?.Invoke();
        Advertisements.Instance.HideBanner();
    }

    private static IEnumerator<Wait> wait_for_network_banner(Advertisements ads)
    {
        // Tested before the first yield, so a flag that is already true leads straight to the hide
        // event.
        while (!ads.isBannerOnScreen)
        {
            yield return Wait.NextFrame;
        }

        GameState.Current.OnHideCustomBanner?.Invoke();
    }
}
