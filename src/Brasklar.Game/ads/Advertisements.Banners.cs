/*
 * Shows, retries and hides banners across the ranked networks. ShowBanner starts a request,
 * LoadBanner makes one attempt, and BannerDisplayedResult either records success or calls
 * LoadBanner again, so a chain of failures walks through the networks until one shows or none is
 * left. The hideBanners flag breaks that chain once HideBanner has been called, and
 * isBannerOnScreen holds the last known outcome.
 */
using Brasklar.Engine;

namespace Brasklar.Game.Ads;

public partial class Advertisements
{
    private readonly Action<bool, BannerPosition, BannerType> bannerResult;

    public void ShowBanner(BannerPosition position, BannerType type)
    {
        if (!CanShowAds())
        {
            return;
        }

        // Selection passes over a wrapper that reports its banner already used, so usage is reset
        // before a new request; otherwise networks tried last time would stay out.
        ResetBannerUsage();
        hideBanners = false;
        // With specificAdvertiser false the network argument is not read, so Admob here is no
        // preference.
        LoadBanner(position, type, false, SupportedAdvertisers.Admob);
    }

    public void ShowBanner(SupportedAdvertisers advertiser, BannerPosition position, BannerType type)
    {
        if (!CanShowAds())
        {
            return;
        }

        ResetBannerUsage();
        LoadBanner(position, type, true, advertiser);
    }

    /// <summary>One banner attempt: the named network when asked and listed, else the mediation's pick.</summary>
    public void LoadBanner(BannerPosition position, BannerType type, bool specificAdvertiser, SupportedAdvertisers advertiser)
    {
        // A named network that is not in the ranked list falls through to the mediation's pick
        // below.
        if (specificAdvertiser)
        {
            var entry = FindEntry(bannerAdvertisers, advertiser);
            if (entry is not null && canShowAdNetworkBanner)
            {
                if (debug)
                {
                    DebugLog("Specific banner loaded from " + advertiser);
                }

                entry.advertiserScript.ShowBanner(position, type, bannerResult);
                return;
            }

            if (debug)
            {
                DebugLog(advertiser + " has no banner ads");
            }
        }

        // Both rules skip wrappers whose banner was already used. That lets a retry reach another
        // network, and gives null once no unused one is ready.
        var wrapper = bannerMediation == SupportedMediation.PercentMediation
            ? UsePercent(bannerAdvertisers, SupportedAdTypes.Banner)
            : UseOrder(bannerAdvertisers, SupportedAdTypes.Banner);
        if (wrapper is not null && canShowAdNetworkBanner)
        {
            if (debug)
            {
                DebugLog("Banner loaded from " + wrapper);
            }

            wrapper.ShowBanner(position, type, bannerResult);
        }
        else
        {
            isBannerOnScreen = false;
            DebugLog("No Banners Available");
        }
    }

    /// <summary>A wrapper's report on one banner attempt; a failure moves on to the next unused network.</summary>
    public void BannerDisplayedResult(bool succesfullyDisplayed, BannerPosition position, BannerType type)
    {
        if (succesfullyDisplayed)
        {
            isBannerOnScreen = true;
            DebugLog("Banner is on screen");
            return;
        }

        if (debug)
        {
            Log.Info("Banner failed to load -> trying another advertiser");
            ScreenWriter.Write("Banner failed to load -> trying another advertiser hideBanners=" + hideBanners);
        }

        // A failure report can arrive after HideBanner; without this stop, the retry could put a
        // banner up after the game asked for none.
        if (hideBanners)
        {
            Log.Info("Stop Loading Banners");
            return;
        }

        // Usage is not reset here: doing so would make the network that just failed eligible
        // again, and the retries might not end.
        LoadBanner(position, type, false, SupportedAdvertisers.Admob);
    }

    public void HideBanner()
    {
        if (debug)
        {
            Log.Info("Hide Banners");
            ScreenWriter.Write("Hide banners");
        }

        // Set before the wrappers are told to hide, so a failure reported during the loop does not
        // start another attempt. The loop covers allAdvertisers because re-ranking can drop a
        // network from the banner list while its banner is up.
        hideBanners = true;
        foreach (var entry in allAdvertisers)
        {
            entry.advertiserScript.HideBanner();
        }

        isBannerOnScreen = false;
    }

    public bool IsBannerAvailable()
    {
        if (!CanShowAds())
        {
            return false;
        }

        foreach (var entry in bannerAdvertisers)
        {
            if (entry.advertiserScript.IsBannerAvailable())
            {
                return true;
            }
        }

        return false;
    }

    public bool IsBannerOnScreen() => isBannerOnScreen;

    private void ResetBannerUsage()
    {
        foreach (var entry in bannerAdvertisers)
        {
            entry.advertiserScript.ResetBannerUsage();
        }
    }
}
