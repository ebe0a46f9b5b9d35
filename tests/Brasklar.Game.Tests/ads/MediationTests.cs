/*
 * Checks how the mediation picks and ranks ad networks, and how a settings document changes that
 * ranking. Fake networks are wrapped in advertiser entries; some tests pass a list straight to the
 * two selection rules, others register the entries and let the settings step build one ranked list
 * per ad kind. A document is parsed first and then applied to the registered entries. The last
 * test follows a screen request from the date gate down to the network that shows the ad.
 */
using Brasklar.Engine;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Tests.Ads;

public class MediationTests : AdsWorld
{
    [Fact]
    public void WeightsSeventyAndThirtySplitTheDrawAtSeventy()
    {
        var a = new FakeNetwork { InterstitialReady = true };
        var b = new FakeNetwork { InterstitialReady = true };
        var list = new List<Advertiser>
        {
            FakeNetwork.Entry(SupportedAdvertisers.Admob, a, weight: 70),
            FakeNetwork.Entry(SupportedAdvertisers.Unity, b, weight: 30),
        };

        // A twin of the shared generator, seeded alike, tells which draw each pick sees.
        var twin = new SharedRandom();
        // Collects which side of 70 the draws fell on, so the test fails if the seeds never
        // reached both networks.
        var seen = new HashSet<bool>();
        for (var seed = 0; seed < 200; seed++)
        {
            Rng.Seed(seed);
            twin.Seed(seed);
            // Must ask for the same range as the selection does: the weights add up to 100, so
            // draws 0 to 69 belong to the first network and 70 to 99 to the second.
            var draw = twin.Range(0, 100);
            var picked = Ads.UsePercent(list, SupportedAdTypes.Interstitial);
            Assert.Same(draw < 70 ? a : b, picked);
            seen.Add(draw < 70);
        }

        Assert.Equal(2, seen.Count);

        // A network that is not ready takes its weight out of the draw, so every seed now gives
        // the second one.
        a.InterstitialReady = false;
        for (var seed = 0; seed < 50; seed++)
        {
            Rng.Seed(seed);
            Assert.Same(b, Ads.UsePercent(list, SupportedAdTypes.Interstitial));
        }

        b.InterstitialReady = false;
        Assert.Null(Ads.UsePercent(list, SupportedAdTypes.Interstitial));
        Assert.Null(Ads.UsePercent(list, SupportedAdTypes.None));
    }

    /// <summary>
    /// The numbers in both arrays belong, by position, to Admob, Vungle and Unity, the order in
    /// which the test registers them.
    /// </summary>
    public static TheoryData<SupportedMediation, int[], int[], SupportedAdvertisers[]> Rankings => new()
    {
        // Orders 2 and 1: the lower rank goes first.
        { SupportedMediation.OrderMediation, [2, 1, 3], [0, 0, 0], [SupportedAdvertisers.Vungle, SupportedAdvertisers.Admob, SupportedAdvertisers.Unity] },
        // Order 0 leaves a network out.
        { SupportedMediation.OrderMediation, [1, 0, 2], [5, 5, 5], [SupportedAdvertisers.Admob, SupportedAdvertisers.Unity] },
        // Equal orders keep the enumeration order.
        { SupportedMediation.OrderMediation, [1, 1, 1], [0, 0, 0], [SupportedAdvertisers.Admob, SupportedAdvertisers.Vungle, SupportedAdvertisers.Unity] },
        // By weight: heaviest first; weight 0 leaves a network out whatever its order.
        { SupportedMediation.PercentMediation, [1, 1, 1], [30, 0, 70], [SupportedAdvertisers.Unity, SupportedAdvertisers.Admob] },
        { SupportedMediation.PercentMediation, [0, 0, 0], [10, 10, 20], [SupportedAdvertisers.Unity, SupportedAdvertisers.Admob, SupportedAdvertisers.Vungle] },
    };

    [Theory]
    [MemberData(nameof(Rankings))]
    public void ListsAreRankedByTheRuleOfTheirType(SupportedMediation rule, int[] orders, int[] weights, SupportedAdvertisers[] expected)
    {
        SupportedAdvertisers[] networks = [SupportedAdvertisers.Admob, SupportedAdvertisers.Vungle, SupportedAdvertisers.Unity];
        for (var i = 0; i < networks.Length; i++)
        {
            var entry = FakeNetwork.Entry(networks[i], new FakeNetwork(), order: orders[i], weight: weights[i]);
            // The entry helper does not set the banner weight; without this line the banner list
            // would not match the other two under the percent rule.
            entry.mediationSettings.bannerSettings.Weight = weights[i];
            Ads.allAdvertisers.Add(entry);
        }

        Ads.bannerMediation = Ads.interstitialMediation = Ads.rewardedMediation = rule;
        // Builds the three lists from the registered entries, so the entries and the rules must be
        // set before it.
        Ads.ApplySettings();

        Assert.Equal(expected, Ads.GetBannerAdvertisers().Select(e => e.advertiser));
        Assert.Equal(expected, Ads.GetInterstitialAdvertisers().Select(e => e.advertiser));
        Assert.Equal(expected, Ads.GetRewardedAdvertisers().Select(e => e.advertiser));
    }

    [Fact]
    public void OnlyBannerSelectionSkipsANetworkWhoseBannerWasUsed()
    {
        var used = new FakeNetwork { InterstitialReady = true, RewardReady = true };
        var fresh = new FakeNetwork { InterstitialReady = true, RewardReady = true };
        // Marks the banner as used by calling the network directly; the report is held back and
        // plays no part.
        used.ShowBanner(BannerPosition.TOP, BannerType.Banner, (_, _, _) => { });
        var list = new List<Advertiser>
        {
            FakeNetwork.Entry(SupportedAdvertisers.Admob, used, weight: 50),
            FakeNetwork.Entry(SupportedAdvertisers.Unity, fresh, order: 2, weight: 0),
        };
        // If the used network were still in the draw, it would win about 1000 times in 1001, so
        // picking the other one shows that it was left out.
        list[0].mediationSettings.bannerSettings.Weight = 1000;
        list[1].mediationSettings.bannerSettings.Weight = 1;

        Assert.Same(fresh, Ads.UseOrder(list, SupportedAdTypes.Banner));
        Assert.Same(fresh, Ads.UsePercent(list, SupportedAdTypes.Banner));
        // Its order of 1 beats 2 again here, because a used banner does not count against the
        // other ad kinds.
        Assert.Same(used, Ads.UseOrder(list, SupportedAdTypes.Interstitial));
        Assert.Same(used, Ads.UseOrder(list, SupportedAdTypes.Rewarded));
    }

    [Fact]
    public void ADocumentNamingOneNetworkReRanksItAndRebuildsEveryList()
    {
        var admob = FakeNetwork.Entry(SupportedAdvertisers.Admob, new FakeNetwork(), order: 1);
        var unity = FakeNetwork.Entry(SupportedAdvertisers.Unity, new FakeNetwork(), order: 2);
        Ads.allAdvertisers.AddRange([admob, unity]);
        Ads.ApplySettings();
        // Kept to show that the settings object of a network the document does not name is left in
        // place.
        var admobRanking = admob.mediationSettings;

        // Banner order 0 drops the second network from that list, and interstitial order 1 ties it
        // with the first. The rewarded rule becomes percent, where weight 40 stays and the first
        // network's weight 0 falls out. Number 7 matches no registered network.
        var order = AdSettingsJson.ParseOrder("""
            { "bannerMediation": 0, "interstitialMediation": 0, "rewardedMediation": 1,
              "advertisers": [
                { "advertiser": 4, "advertiserName": "Unity",
                  "bannerSettings": { "orderAndroid": 0 },
                  "interstitialSettings": { "adType": 2, "orderAndroid": 1, "orderiOS": 9 },
                  "rewardedSettings": { "weightAndroid": 40 } },
                { "advertiser": 7, "interstitialSettings": { "orderAndroid": 1 } } ] }
            """);
        Ads.UpdateSettings(order);

        Assert.Same(admobRanking, admob.mediationSettings);
        // The value comes from "orderAndroid"; the 9 given for iOS is not used here.
        Assert.Equal(1, unity.mediationSettings.interstitialSettings.Order);
        Assert.Equal([SupportedAdvertisers.Admob], Ads.GetBannerAdvertisers().Select(e => e.advertiser));
        // Both now have order 1, so the order of registration decides.
        Assert.Equal([SupportedAdvertisers.Admob, SupportedAdvertisers.Unity], Ads.GetInterstitialAdvertisers().Select(e => e.advertiser));
        Assert.Equal(SupportedMediation.PercentMediation, Ads.rewardedMediation);
        Assert.Equal([SupportedAdvertisers.Unity], Ads.GetRewardedAdvertisers().Select(e => e.advertiser));
        // The unregistered network in the document was not added.
        Assert.Equal(2, Ads.GetAllAdvertisers().Count);
    }

    /// <summary>
    /// Covers broken syntax, a rule number beyond 0 and 1, nulls where an object or list belongs,
    /// texts where numbers belong, nesting that goes too deep, and empty text.
    /// </summary>
    [Theory]
    [InlineData("{ \"interstitialMediation\": ", "")]
    [InlineData("{ \"interstitialMediation\": 2 }", "not a mediation rule")]
    [InlineData("{ \"advertisers\": null }", "null")]
    [InlineData("{ \"advertisers\": [ { \"advertiser\": 4, \"bannerSettings\": null } ] }", "null")]
    [InlineData("{ \"advertisers\": [ { \"advertiser\": \"four\" } ] }", "")]
    [InlineData("{ \"advertisers\": [ { \"advertiser\": 4, \"bannerSettings\": { \"orderAndroid\": \"1\" } } ] }", "")]
    [InlineData("{ \"advertisers\": [ { \"bannerSettings\": { \"a\": { \"b\": { \"c\": { \"d\": { \"e\": { } } } } } } } ] }", "depth")]
    [InlineData("", "empty")]
    public void AMalformedDocumentIsRefusedWhole(string text, string fault)
    {
        var e = Assert.Throws<AdSettingsFormatException>(() => AdSettingsJson.ParseOrder(text));
        Assert.Contains(fault, e.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void ADocumentOverTheSizeLimitIsRefused()
    {
        // The note alone is as long as the limit, so the text around it pushes the document over.
        var padded = "{ \"advertisers\": [], \"note\": \"" + new string('x', AdSettingsJson.MaxDocumentChars) + "\" }";
        Assert.Throws<AdSettingsFormatException>(() => AdSettingsJson.ParseOrder(padded));
        // The same shape with a short note is accepted, so it is the size that was refused above
        // and not the unknown member.
        Assert.Empty(AdSettingsJson.ParseOrder("{ \"advertisers\": [], \"note\": \"unknown members are skipped\" }").advertisers);
    }

    /// <summary>
    /// Just the lower-case "unity" addresses that network. Other text, null and empty fall back to
    /// the mediation, which picks the first network by its order of 1.
    /// </summary>
    [Theory]
    [InlineData("unity", 1, 0)]
    [InlineData("Unity", 0, 1)]
    [InlineData(null, 0, 1)]
    [InlineData("", 0, 1)]
    public void ScreenRequestsNameANetworkOnlyByItsExactText(string? adIs, int fromUnity, int fromMediation)
    {
        var admob = new FakeNetwork { InterstitialReady = true };
        var unity = new FakeNetwork { InterstitialReady = true };
        Ads.interstitialAdvertisers.Add(FakeNetwork.Entry(SupportedAdvertisers.Admob, admob));
        Ads.interstitialAdvertisers.Add(FakeNetwork.Entry(SupportedAdvertisers.Unity, unity, order: 2));

        // The gate is still closed, so the request shows nothing, even for a network named
        // exactly.
        ScreenAdRequests.show_ad_with_date_checker(adIs);
        Assert.Equal((0, 0), (unity.Interstitials, admob.Interstitials));

        read_date.dev_release = true;
        ScreenAdRequests.show_ad_with_date_checker(adIs);
        Assert.Equal((fromUnity, fromMediation), (unity.Interstitials, admob.Interstitials));
    }
}
