using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Ads;

/// <summary>
/// A fresh, uninitialised ad manager, online, with counters on the fallback and the banner
/// coordinator's callbacks, and test ads that are quick: ready after 0.1 s, a 0.5 s countdown and
/// 0.05 s banner loads.
/// </summary>
public abstract class AdsWorld : GameFixture, IDisposable
{
    protected static readonly ProductSettings Quick = ProductSettings.Empty with
    {
        TestAdsReadySeconds = 0.1f,
        TestAdsCountdownSeconds = 0.5f,
        TestAdsBannerSeconds = 0.05f,
    };

    private string? tempContent;

    private readonly Show_Custom_Interstitial onFallback;
    private readonly Hide_Custom_Banner onShowBanner;
    private readonly Hide_Custom_Banner onHideBanner;

    protected AdsWorld()
    {
        ProductSettings.Current = Quick;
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
        TearDown();
        Advertisements.On_Show_Custom_Interstitial -= onFallback;
        BannerManager.On_Show_Custom_Banner -= onShowBanner;
        BannerManager.On_Hide_Custom_Banner -= onHideBanner;
        if (tempContent is not null)
        {
            Directory.Delete(tempContent, recursive: true);
        }

        Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs first when the test ends, while the runtime still stands.</summary>
    protected virtual void TearDown()
    {
    }

    /// <summary>Ships this text as the built-in ad settings instead of the product's own.</summary>
    protected void ShipSettings(string json)
    {
        tempContent ??= Directory.CreateTempSubdirectory("brasklar-ads").FullName;
        Directory.CreateDirectory(Path.Combine(tempContent, "settings"));
        File.WriteAllText(Path.Combine(tempContent, "settings", AdSettings.ResourceName + ".json"), json);
        Application.ContentFolder = tempContent;
    }

    /// <summary>Frames until the condition holds, letting background work finish; fails after half a minute.</summary>
    protected async Task FramesUntil(Func<bool> condition)
    {
        // Generous: the whole suite runs side by side and a loaded machine delays the background work.
        var until = Environment.TickCount64 + 30000;
        while (!condition())
        {
            Assert.True(Environment.TickCount64 < until, "gave up waiting");
            Frames(1);
            await Task.Delay(2);
        }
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
