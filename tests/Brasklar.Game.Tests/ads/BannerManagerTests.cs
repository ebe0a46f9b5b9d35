/*
 * Checks how the custom banner and the network banners take turns under one coordinator. A show
 * request raises the custom banner and asks the networks; once a network banner is on screen, the
 * coordinator hides the custom one on the next frame. The base class counts the custom shows and
 * hides.
 */
using Brasklar.Engine;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Tests.Ads;

public class BannerManagerTests : AdsWorld
{
    [Fact]
    public void TheCoordinatorIsCreatedOnFirstUseAndSurvivesSceneLoads()
    {
        var manager = BannerManager.Instance;
        Assert.Equal("Banner Manager", manager.GameObject.Name);

        SceneManager.Register("next", _ => { });
        SceneManager.LoadScene("next");
        Frames(1);
        Assert.False(manager.IsDestroyed);
        Assert.Same(manager, BannerManager.Instance);
    }

    [Fact]
    public void BeforeStartUpTheCustomBannerShowsAndStays()
    {
        BannerManager.Instance.Show_Banner();
        Frames(30);

        Assert.Equal((1, 0), (CustomShows, CustomHides));
        Assert.False(Ads.isBannerOnScreen);
    }

    [Fact]
    public void TheCustomBannerGivesWayTheFrameAfterANetworkBannerIsOnScreen()
    {
        // The cast matters: a bare null would be passed as the whole params array, not as one
        // unanswered network.
        var net = BannerNetworks((bool?)null)[0];
        var manager = BannerManager.Instance;
        manager.Show_Banner();
        manager.Show_Banner();
        Frames(5);

        Assert.Equal([(BannerPosition.BOTTOM, BannerType.SmartBanner), (BannerPosition.BOTTOM, BannerType.SmartBanner)], net.BannerRequests);
        Assert.Equal((2, 0), (CustomShows, CustomHides));

        net.ReportBanner(true);
        // The report alone hides nothing; the frame does, and only once, as the ten further frames
        // show.
        Assert.Equal(0, CustomHides);
        Frames(1);
        Assert.Equal(1, CustomHides);
        Frames(10);
        Assert.Equal(1, CustomHides);

        // With a network banner already up, another request changes neither count.
        manager.Show_Banner();
        Assert.Equal(2, CustomShows);
        Assert.Equal(2, net.BannerRequests.Count);
    }

    [Fact]
    public void HidingStopsTheCustomBannerAndEveryNetworkBanner()
    {
        var nets = BannerNetworks(true, true);
        BannerManager.Instance.Show_Banner();
        Frames(1);
        var hidesBefore = CustomHides;

        BannerManager.Instance.Hide_Banner();

        Assert.Equal(hidesBefore + 1, CustomHides);
        Assert.All(nets, n => Assert.Equal(1, n.Hides));
        Assert.False(Ads.isBannerOnScreen);
        Assert.True(Ads.hideBanners);
    }
}
