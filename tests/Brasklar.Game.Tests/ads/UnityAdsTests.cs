/*
 * Runs the Unity network against the test ad service, from filling a placement to closing the ad.
 * Start puts the product settings and content folder in place before Ads.Initialize; after that
 * Frames moves time on, so placements fill, banners load and countdowns end. A request goes
 * through Ads to the service, whose panels the tests read through Panels and work by pressing the
 * buttons found with UiQuery. The results come back through callbacks, the Fallbacks count and the
 * impression counter on the tagged object.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;
using Brasklar.Game.Ads.Service;
using Brasklar.Game.Content.Ads;

namespace Brasklar.Game.Tests.Ads;

/// <summary>The Unity network over the desktop test-ad service, started from the shipped settings.</summary>
public class UnityAdsTests : AdsWorld
{
    private readonly ImpressionCounter impressions;

    public UnityAdsTests()
    {
        // Nothing hands this object to the network, so its tag is what lets impressions reach the
        // counter.
        var data = new GameObject("ads_obj") { Tag = "ads_obj" };
        impressions = data.AddComponent<ImpressionCounter>();
    }

    /// <summary>
    /// Null until an ad has needed the panels, so use it after something was shown; the no-fill
    /// test relies on that null.
    /// </summary>
    private static TestAdPanels Panels => TestAdService.Instance.Panels!;

    [Fact]
    public void PlacementsFillAfterTheSetTimeAndANoFillPlacementNeverDoes()
    {
        // Refusing to fill "video" takes away the interstitial alone; the rewarded video and the
        // banner still become available.
        Start(Quick with { TestAdsNoFill = ["video"] });
        Assert.False(Ads.IsRewardVideoAvailable());

        Frames(8);

        Assert.True(Ads.IsRewardVideoAvailable());
        Assert.True(Ads.IsBannerAvailable());
        Assert.False(Ads.IsInterstitialAvailable());
        Ads.ShowInterstitial();
        Assert.Equal(1, Fallbacks);
        // A request that cannot be served must not build any panels.
        Assert.Null(TestAdService.Instance.Panels);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ARewardedVideoPaysOnlyWhenWatchedToTheEnd(bool skip, bool completed)
    {
        Start(Quick);
        Frames(8);
        var results = new List<(bool, string)>();

        Ads.ShowRewardedVideo((done, network) => results.Add((done, network)));

        Assert.True(Panels.IsOpen);
        Assert.Equal(["reward"], impressions.Kinds);
        Assert.Equal(TestAdPanelBuilder.Marker, Marker().Value);
        Assert.Equal("1", Panels.countdown_text!.Value);
        // While the countdown runs there is a skip button but no close button; once it ends they
        // change places, as the other branch checks.
        Assert.Null(UiQuery.FindButton(TestAdPanelBuilder.CloseName));
        Assert.False(Ads.IsRewardVideoAvailable());
        if (skip)
        {
            UiQuery.FindButton(TestAdPanelBuilder.SkipName)!.OnClick.Invoke();
        }
        else
        {
            // Long enough for the countdown of the Quick settings to run out.
            Frames(31);
            Assert.Null(UiQuery.FindButton(TestAdPanelBuilder.SkipName));
            UiQuery.FindButton(TestAdPanelBuilder.CloseName)!.OnClick.Invoke();
        }

        Assert.Equal([(completed, "Unity")], results);
        Assert.False(Panels.IsOpen);
        // The callback is dropped after use, so a later ad cannot report to this caller again.
        Assert.Null(Ads.GameObject.GetComponent<CustomUnityAds>()!.OnCompleteMethodWithAdvertiser);

        // The placement fills again a while after each showing.
        Assert.False(Ads.IsRewardVideoAvailable());
        Frames(8);
        Assert.True(Ads.IsRewardVideoAvailable());
    }

    [Fact]
    public void TheCountdownRunsWhileTheGameIsFrozenAndThePanelsOutliveTheScene()
    {
        Start(Quick);
        Frames(8);
        var closed = 0;
        // Frozen before the ad opens, so a countdown that used scaled time would not reach its end
        // and no close button would appear.
        Time.TimeScale = 0f;

        Ads.ShowInterstitial(() => closed++);
        SceneManager.Register("next", _ => { });
        // Loading another scene clears out the current one, so the canvas survives only if it is
        // kept across scenes.
        SceneManager.LoadScene("next");
        Frames(31);

        var canvas = Panels.GetComponent<Canvas>()!;
        Assert.Equal(TestAdPanelBuilder.SortOrder, canvas.SortOrder);
        Assert.False(canvas.IsDestroyed);
        UiQuery.FindButton(TestAdPanelBuilder.CloseName)!.OnClick.Invoke();
        Assert.Equal(1, closed);
        Assert.Equal(["unity"], impressions.Kinds);
    }

    [Fact]
    public void AFailingPlacementClosesTheInterstitialAtOnceWithTheNetworksName()
    {
        Start(Quick with { TestAdsFailing = ["video"] });
        Frames(8);
        var names = new List<string>();

        // Passing names.Add picks the overload that reports the network's name; the lambda in the
        // countdown test picks the one without arguments.
        Ads.ShowInterstitial(names.Add);

        Assert.Equal(["Unity"], names);
        // Panels may not have been built at all when the showing fails, and that counts as closed.
        Assert.False(TestAdService.Instance.Panels?.IsOpen ?? false);
    }

    [Theory]
    [InlineData(BannerPosition.TOP, 1f)]
    [InlineData(BannerPosition.BOTTOM, 0f)]
    public void ABannerIsAStripAtTheRequestedEdgeUntilHidden(BannerPosition position, float edge)
    {
        Start(Quick);
        Frames(8);

        Ads.ShowBanner(position, BannerType.SmartBanner);
        // A banner has to load first, so it is not on screen in the frame of the request.
        Assert.False(Ads.IsBannerOnScreen());
        Frames(4);

        Assert.True(Ads.IsBannerOnScreen());
        var strip = Panels.banner!;
        Assert.True(strip.ActiveSelf);
        // The anchor's Y is 1 at the top edge and 0 at the bottom.
        Assert.Equal(edge, strip.GetComponent<RectTransform>()!.AnchorMin.Y);
        Assert.StartsWith(TestAdPanelBuilder.Marker, Panels.banner_text!.Value, StringComparison.Ordinal);

        Ads.HideBanner();
        Assert.False(strip.ActiveSelf);
        Assert.False(Ads.IsBannerOnScreen());
    }

    [Fact]
    public void AFullScreenAdIsDrawnOverABannerOnScreen()
    {
        Start(Quick);
        Frames(8);
        Ads.ShowBanner(BannerPosition.BOTTOM, BannerType.SmartBanner);
        Frames(4);

        Ads.ShowInterstitial();
        var registry = UiGraphicsRegistry.Current;
        // Brings the registry up to date with the ad just opened, as no frame has run since.
        registry.Refresh();

        var strip = Panels.banner!.Transform;
        Assert.True(strip.GameObject.ActiveInHierarchy);
        var centre = registry.Items.ToArray().First(i => i.Graphic.Transform == strip).ScreenRect.Center;
        // Items are taken in drawing order, so the last visible one over the banner's centre is
        // what the player sees there.
        var top = registry.Items.ToArray().Last(i => i.IsVisible && i.ScreenRect.Contains(centre));
        Assert.True(top.Graphic.Transform.IsChildOf(Panels.full_screen!.Transform));
    }

    [Fact]
    public void AFailedBannerIsHiddenAndTheNextNetworkIsAsked()
    {
        Start(Quick with { TestAdsFailing = ["banner"] });
        var next = new FakeNetwork { BannerAnswer = true };
        // Placed after Unity, so it is asked only once Unity's banner has failed.
        Ads.bannerAdvertisers.Add(FakeNetwork.Entry(SupportedAdvertisers.IronSource, next, order: 9));
        Frames(8);

        Ads.ShowBanner(BannerPosition.BOTTOM, BannerType.Banner);
        Frames(4);

        Assert.Equal([(BannerPosition.BOTTOM, BannerType.Banner)], next.BannerRequests);
        Assert.True(Ads.IsBannerOnScreen());
        // Unity's own banner is gone, so the one reported on screen belongs to the next network.
        Assert.Null(TestAdService.Instance.BannerShowing);
    }

    [Fact]
    public void HidingWhileTheBannerLoadsDropsTheLoad()
    {
        Start(Quick);
        Frames(8);

        Ads.ShowBanner(BannerPosition.BOTTOM, BannerType.Banner);
        Ads.HideBanner();
        // Other tests see a banner after 4 frames, so 10 would reveal a load that went on after
        // the hide.
        Frames(10);

        Assert.Null(TestAdService.Instance.BannerShowing);
        Assert.False(Ads.IsBannerOnScreen());
    }

    /// <summary>
    /// Sets up the settings and folder before Initialize, which depends on both, then runs one
    /// frame so the new components have started.
    /// </summary>
    private void Start(ProductSettings settings)
    {
        ProductSettings.Current = settings;
        Application.ContentFolder = Path.Combine(AppContext.BaseDirectory, "content");
        Ads.Initialize();
        Frames(1);
    }

    /// <summary>
    /// Single throws unless exactly one marker is visible, so this also checks that a shown ad is
    /// labelled once.
    /// </summary>
    private static Text Marker() =>
        Panels.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.GameObject.Name == "marker" && t.IsActiveAndEnabled);

    /// <summary>Stands in for the impression counter on the cross-promotion data object.</summary>
    public sealed class ImpressionCounter : Component
    {
        public List<string> Kinds { get; } = [];

        public void Push_Ad_Data(string Ad_is) => Kinds.Add(Ad_is);
    }
}
