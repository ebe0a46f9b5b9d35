using Brasklar.Engine;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Tests.Ads;

/// <summary>A fresh ad manager, online, with counters on the fallback and the banner coordinator's callbacks.</summary>
public abstract class AdsWorld : GameFixture, IDisposable
{
    private readonly Show_Custom_Interstitial onFallback;
    private readonly Hide_Custom_Banner onShowBanner;
    private readonly Hide_Custom_Banner onHideBanner;

    protected AdsWorld()
    {
        Network.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        onFallback = () => Fallbacks++;
        onShowBanner = () => CustomShows++;
        onHideBanner = () => CustomHides++;
        Advertisements.On_Show_Custom_Interstitial += onFallback;
        BannerManager.On_Show_Custom_Banner += onShowBanner;
        BannerManager.On_Hide_Custom_Banner += onHideBanner;
        Ads = Advertisements.Instance;
    }

    protected Advertisements Ads { get; }

    protected int Fallbacks { get; private set; }

    protected int CustomShows { get; private set; }

    protected int CustomHides { get; private set; }

    void IDisposable.Dispose()
    {
        Advertisements.On_Show_Custom_Interstitial -= onFallback;
        BannerManager.On_Show_Custom_Banner -= onShowBanner;
        BannerManager.On_Hide_Custom_Banner -= onHideBanner;
        Network.Override = null;
        Dispose();
    }

    /// <summary>Network banners from these fakes, tried in the order given.</summary>
    protected FakeNetwork[] BannerNetworks(params bool?[] answers)
    {
        Ads.canShowAdNetworkBanner = true;
        var fakes = new FakeNetwork[answers.Length];
        for (var i = 0; i < answers.Length; i++)
        {
            fakes[i] = new FakeNetwork { BannerAnswer = answers[i] };
            var entry = FakeNetwork.Entry((SupportedAdvertisers)i, fakes[i], order: i + 1);
            Ads.allAdvertisers.Add(entry);
            Ads.bannerAdvertisers.Add(entry);
        }

        return fakes;
    }
}
