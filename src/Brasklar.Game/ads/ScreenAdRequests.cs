namespace Brasklar.Game.Ads;

/// <summary>
/// The interstitial requests the main menu and the in-level interface forward to: a network named
/// by its exact lower-case text, anything else through mediation, never with a callback.
/// </summary>
public static class ScreenAdRequests
{
    public static void show_ad_without_date_checker(string? ad_is)
    {
        var ads = Advertisements.Instance;
        switch (ad_is)
        {
            case "unity":
                ads.ShowInterstitial(SupportedAdvertisers.Unity);
                break;
            case "chartboost":
                ads.ShowInterstitial(SupportedAdvertisers.Chartboost);
                break;
            case "admob":
                ads.ShowInterstitial(SupportedAdvertisers.Admob);
                break;
            case "facebook":
                ads.ShowInterstitial(SupportedAdvertisers.Facebook);
                break;
            case "heyzap":
                ads.ShowInterstitial(SupportedAdvertisers.Heyzap);
                break;
            case "applovin":
                ads.ShowInterstitial(SupportedAdvertisers.AppLovin);
                break;
            default:
                ads.ShowInterstitial();
                break;
        }
    }

    /// <summary>As <see cref="show_ad_without_date_checker"/>, once the release gate is open.</summary>
    public static void show_ad_with_date_checker(string? ad_is)
    {
        if (read_date.dev_release)
        {
            show_ad_without_date_checker(ad_is);
        }
    }
}
