/*
 * Drives the ad manager with fake networks put straight into its lists, without running its
 * start-up, so only the networks a test adds can serve. A request picks a ready network by order,
 * by weight or by name, and falls back to the custom interstitial when none serves. Banner
 * requests walk the networks until one succeeds, all have failed or the banner is hidden. The
 * stored RemoveAds flag gates interstitials and banners, and the counters in the fakes and the
 * base class show where each request went.
 */
using Brasklar.Engine;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Tests.Ads;

public class AdvertisementsTests : AdsWorld
{
    [Fact]
    public void TheManagerIsOneSurvivingObjectWithEmptyListsUntilStartUp()
    {
        Assert.Equal("DavuvAdsScripts", Ads.GameObject.Name);
        Assert.Same(Ads, Advertisements.Instance);
        Assert.Empty(Ads.GetAllAdvertisers());
        Assert.False(Ads.IsInterstitialAvailable());
        Assert.False(Ads.IsBannerAvailable());

        // The scene change and the frame after it would destroy an ordinary object; the manager
        // must outlive both.
        SceneManager.Register("next", _ => { });
        SceneManager.LoadScene("next");
        Frames(1);
        Assert.False(Ads.IsDestroyed);
        Assert.Same(Ads, Advertisements.Instance);
    }

    /// <summary>
    /// A missing flag counts like 0, and 1 and 2 both forbid ads. The last row is offline: ads are
    /// allowed, yet no fallback may show.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(2, true, false)]
    [InlineData(null, false, false)]
    public void WithNothingReadyAnInterstitialRequestRaisesTheFallbackOnlyOnlineWithAdsAllowed(int? removeAds, bool online, bool raised)
    {
        if (removeAds is { } flag)
        {
            Store.SetInt("RemoveAds", flag);
        }

        Network.Override = online ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
        var closed = 0;
        // The two overloads differ in whether the callback takes an argument; each raises the
        // fallback, hence the expected count of 2.
        Ads.ShowInterstitial(() => closed++);
        Ads.ShowInterstitial(_ => closed++);

        Assert.Equal(raised ? 2 : 0, Fallbacks);
        // The flag alone decides CanShowAds, so it stays true in the offline row.
        Assert.Equal(removeAds is null or 0, Ads.CanShowAds());
        // Raising the fallback must not call the close callbacks, as no network ad was shown or
        // closed.
        Assert.Equal(0, closed);
    }

    [Fact]
    public void AReadyNetworkShowsTheInterstitialAndClosingReachesTheCaller()
    {
        var first = new FakeNetwork();
        var second = new FakeNetwork { InterstitialReady = true };
        Ads.interstitialAdvertisers.Add(FakeNetwork.Entry(SupportedAdvertisers.Admob, first));
        Ads.interstitialAdvertisers.Add(FakeNetwork.Entry(SupportedAdvertisers.Unity, second, order: 2));
        var closed = 0;

        Ads.ShowInterstitial(() => closed++);
        // Plays the user closing the ad. The fake holds the callback it was given, and the forced
        // call would throw if none had been passed on.
        second.PendingClose!();

        Assert.Equal((0, 1), (first.Interstitials, second.Interstitials));
        Assert.Equal(1, closed);
        Assert.Equal(0, Fallbacks);

        // The network is still ready, so an unchanged count of 1 can only come from the flag.
        Store.SetInt("RemoveAds", 1);
        Ads.ShowInterstitial();
        Assert.Equal(1, second.Interstitials);
    }

    [Fact]
    public void WeightedChoiceFollowsTheWeightsOfTheReadyNetworks()
    {
        Ads.interstitialMediation = SupportedMediation.PercentMediation;
        var a = new FakeNetwork { InterstitialReady = true };
        var b = new FakeNetwork { InterstitialReady = true };
        Ads.interstitialAdvertisers.Add(FakeNetwork.Entry(SupportedAdvertisers.Admob, a, weight: 70));
        Ads.interstitialAdvertisers.Add(FakeNetwork.Entry(SupportedAdvertisers.Unity, b, weight: 30));
        // A fixed seed makes the draws repeatable. With weights 70 and 30, about 2000 * 70 / 100 =
        // 1400 go to the first network, and the range allows 100 either way.
        Rng.Seed(7);
        for (var i = 0; i < 2000; i++)
        {
            Ads.ShowInterstitial();
        }

        Assert.InRange(a.Interstitials, 1300, 1500);
        Assert.Equal(2000, a.Interstitials + b.Interstitials);

        // With one network not ready the other has to carry on, and no request may be lost: counts
        // of 1400 and 600, for example, become 1400 and 650, which add up to 2050.
        a.InterstitialReady = false;
        for (var i = 0; i < 50; i++)
        {
            Ads.ShowInterstitial();
        }

        Assert.Equal(2050 - a.Interstitials, b.Interstitials);
    }

    [Fact]
    public void AFailedBannerMovesOnToTheNextNetworkWithTheSamePlaceAndType()
    {
        // The first network reports failure and the second success, so the request has to travel
        // one step along the list.
        var nets = BannerNetworks(false, true);
        Ads.ShowBanner(BannerPosition.TOP, BannerType.Banner);

        Assert.Equal([(BannerPosition.TOP, BannerType.Banner)], nets[1].BannerRequests);
        Assert.True(Ads.IsBannerOnScreen());

        Ads.HideBanner();
        Assert.False(Ads.IsBannerOnScreen());
        // Hiding goes to each banner network, including the one whose banner had failed.
        Assert.Equal((1, 1), (nets[0].Hides, nets[1].Hides));
    }

    [Fact]
    public void WhenEveryBannerNetworkFailsEachWasAskedOnceAndNoBannerShows()
    {
        var nets = BannerNetworks(false, false);
        Ads.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);

        // The cycle ends after one full round; without that end, two failing networks would pass
        // the request back and forth.
        Assert.All(nets, n => Assert.Single(n.BannerRequests));
        Assert.False(Ads.IsBannerOnScreen());

        // A failed round is not remembered: a new request asks both networks again, which brings
        // each to two.
        Ads.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
        Assert.All(nets, n => Assert.Equal(2, n.BannerRequests.Count));
    }

    [Fact]
    public void HidingWhileABannerLoadsStopsTheCycleAtTheNextFailure()
    {
        // A null answer leaves the load open until ReportBanner, which gives the test time to hide
        // in between. The second network would succeed if it were asked.
        var nets = BannerNetworks(null, true);
        using var log = new LogCapture();
        Ads.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
        Ads.HideBanner();
        // The failure arrives after the hide, so it must end the cycle and not move on to the next
        // network.
        nets[0].ReportBanner(false);

        Assert.Empty(nets[1].BannerRequests);
        Assert.Contains(log.Lines, l => l.Message == "Stop Loading Banners");
        Assert.False(Ads.IsBannerOnScreen());
    }

    [Fact]
    public void RemovingAdsStoresTheFlagHidesBannersAndSilencesBannerRequests()
    {
        var nets = BannerNetworks(true);
        Ads.RemoveAds(true);

        Assert.Equal(1, Store.GetInt("RemoveAds"));
        // The hide is sent although no banner had been requested yet.
        Assert.Equal(1, nets[0].Hides);
        Ads.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
        Assert.Empty(nets[0].BannerRequests);
        Assert.False(Ads.IsBannerAvailable());

        // Allowing ads again takes effect at once, without another start-up.
        Ads.RemoveAds(false);
        Assert.Equal(0, Store.GetInt("RemoveAds"));
        Ads.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
        Assert.Single(nets[0].BannerRequests);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void RemovedAdsSilenceInterstitialsAndBannersButNotRewardedVideos(int flag)
    {
        // Ready for all three kinds of ad, so each zero below is due to the flag and not to a
        // missing ad.
        var net = new FakeNetwork { InterstitialReady = true, RewardReady = true, BannerAnswer = true };
        var entry = FakeNetwork.Entry(SupportedAdvertisers.Unity, net);
        Ads.canShowAdNetworkBanner = true;
        Ads.interstitialAdvertisers.Add(entry);
        Ads.bannerAdvertisers.Add(entry);
        Ads.rewardedAdvertisers.Add(entry);
        Store.SetInt("RemoveAds", flag);

        // Three routes to an interstitial: any network, a named one, and a named one with the
        // custom ad allowed first. None may reach the network or raise the fallback.
        Ads.ShowInterstitial();
        Ads.ShowInterstitial(SupportedAdvertisers.Unity);
        Ads.ShowOnlySelectedAdvertiserAd(SupportedAdvertisers.Unity, true);
        Ads.ShowBanner(BannerPosition.TOP, BannerType.Banner);
        Ads.ShowRewardedVideo(_ => { });

        Assert.Equal((0, 0, 0), (net.Interstitials, net.BannerRequests.Count, Fallbacks));
        Assert.False(Ads.IsSelectedAdvertiserAdAvailable(SupportedAdvertisers.Unity));
        Assert.True(Ads.IsRewardVideoAvailable());
        Assert.Equal(1, net.Rewards);
    }

    /// <summary>
    /// Rows two and three have another network ready, but it must not step in: the custom
    /// interstitial shows instead, whatever the last argument says. The final row has nothing ready
    /// and ends the same way.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, 1, 0)]
    [InlineData(false, true, false, 0, 1)]
    [InlineData(false, true, true, 0, 1)]
    [InlineData(false, false, true, 0, 1)]
    public void OnlyTheSelectedNetworkServesElseTheCustomInterstitialShows(bool selectedReady, bool otherReady, bool allowCustomFirst, int shown, int fallbacks)
    {
        var selected = new FakeNetwork { InterstitialReady = selectedReady };
        var other = new FakeNetwork { InterstitialReady = otherReady };
        Ads.interstitialAdvertisers.Add(FakeNetwork.Entry(SupportedAdvertisers.Admob, other));
        Ads.interstitialAdvertisers.Add(FakeNetwork.Entry(SupportedAdvertisers.Unity, selected, order: 2));

        Ads.ShowOnlySelectedAdvertiserAd(SupportedAdvertisers.Unity, allowCustomFirst);

        Assert.Equal((shown, 0, fallbacks), (selected.Interstitials, other.Interstitials, Fallbacks));
    }
}
