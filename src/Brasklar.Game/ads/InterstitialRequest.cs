namespace Brasklar.Game.Ads;

/// <summary>A screen's interstitial request: a network's name asks that network, anything else the mediation.</summary>
public static class InterstitialRequest
{
    public static void Show(string? ad_is)
    {
        var ads = Advertisements.Instance;
        SupportedAdvertisers? advertiser = ad_is switch
        {
            "unity" => SupportedAdvertisers.Unity,
            "chartboost" => SupportedAdvertisers.Chartboost,
            "admob" => SupportedAdvertisers.Admob,
            "facebook" => SupportedAdvertisers.Facebook,
            "heyzap" => SupportedAdvertisers.Heyzap,
            "applovin" => SupportedAdvertisers.AppLovin,
            _ => null,
        };

        if (advertiser is { } one)
        {
            ads.ShowInterstitial(one, (Action?)null);
        }
        else
        {
            ads.ShowInterstitial((Action?)null);
        }
    }

    /// <summary>The same request, made only once the release gate is open.</summary>
    public static void ShowWhenReleased(string? ad_is)
    {
        if (read_date.dev_release)
        {
            Show(ad_is);
        }
    }
}
