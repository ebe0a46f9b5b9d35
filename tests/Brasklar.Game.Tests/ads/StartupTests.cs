/*
 * Tests how the ad system starts from its settings file and how consent choices reach the
 * networks. Ads.Initialize reads the settings in the content folder, creates the networks they
 * enable as components on its own object, and fills the banner, interstitial and rewarded lists.
 * Consent lives in the store, so it can be given before or after that start; tests check both the
 * stored number and what a fake network or the test ad service received. The content folder must
 * therefore be in place before Initialize is called.
 */
using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Ads.Service;

namespace Brasklar.Game.Tests.Ads;

public class StartupTests : AdsWorld
{
    /// <summary>
    /// Names three networks but starts two, since Vungle has useSDK false. Unity lists iOS before
    /// Android, so its ids must be picked by platform and not by position, and it stands ahead of
    /// Admob in advertiserSettings, so the start order cannot come from that list.
    /// </summary>
    private const string TwoNetworks = """
        {
          "mediationSettings": [
            { "advertiser": "Admob", "interstitialSettings": { "orderAndroid": 1 } },
            { "advertiser": "Unity", "bannerSettings": { "orderAndroid": 1 }, "interstitialSettings": { "orderAndroid": 2 }, "rewardedSettings": { "orderAndroid": 1 } },
            { "advertiser": "Vungle", "interstitialSettings": { "orderAndroid": 1 } }
          ],
          "advertiserSettings": [
            { "advertiser": "Unity", "useSDK": true, "platformSettings": [
              { "platform": "iOS", "appId": { "id": "ios-game" } },
              { "platform": "Android", "appId": { "id": "game-7" }, "idBanner": { "id": "strip" }, "idInterstitial": { "id": "inter" }, "idRewarded": { "id": "reward" } } ] },
            { "advertiser": "Admob", "useSDK": true },
            { "advertiser": "Vungle", "useSDK": false }
          ],
          "canShowBanner": true
        }
        """;

    [Fact]
    public void TheShippedSettingsStartTheUnityNetworkAloneInEveryList()
    {
        Application.ContentFolder = Path.Combine(AppContext.BaseDirectory, "content");

        Ads.Initialize();

        Assert.True(Advertisements.initialized);
        var unity = Assert.Single(Ads.GetAllAdvertisers());
        Assert.Equal(SupportedAdvertisers.Unity, unity.advertiser);
        Assert.IsType<CustomUnityAds>(unity.advertiserScript);
        // The list entry must point at the component on the Ads object itself, not at a second
        // instance.
        Assert.Same(Ads.GameObject.GetComponent<CustomUnityAds>(), unity.advertiserScript);
        Assert.Equal([unity], Ads.GetBannerAdvertisers());
        Assert.Equal([unity], Ads.GetInterstitialAdvertisers());
        Assert.Equal([unity], Ads.GetRewardedAdvertisers());
        Assert.True(Ads.canShowAdNetworkBanner);
        Assert.Equal(AdSettings.ExternalFileUrlPlaceholder, Ads.adSettings!.externalFileUrl);
    }

    [Fact]
    public void StartUpCreatesTheUsedNetworksInEnumerationOrderWithTheirAndroidIdsAndRunsOnce()
    {
        ShipSettings(TwoNetworks);

        Ads.Initialize();
        // The repeated call must change nothing; a second run would add another CustomUnityAds and
        // break the Assert.Single below.
        Ads.Initialize();

        Assert.Equal([SupportedAdvertisers.Admob, SupportedAdvertisers.Unity], Ads.GetAllAdvertisers().Select(e => e.advertiser));
        Assert.IsType<CustomAdmob>(Ads.GetAllAdvertisers()[0].advertiserScript);
        Assert.Single(Ads.GameObject.GetComponents<CustomUnityAds>());
        var unity = Ads.GameObject.GetComponent<CustomUnityAds>()!;
        Assert.Equal(("game-7", "strip", "inter", "reward"), (unity.unityAdsId, unity.bannerPlacement, unity.videoAdPlacement, unity.rewardedVideoAdPlacement));
        Assert.Equal("game-7", TestAdService.Instance.GameId);
        Assert.False(TestAdService.Instance.TestMode);
        Assert.Equal([SupportedAdvertisers.Admob, SupportedAdvertisers.Unity], Ads.GetInterstitialAdvertisers().Select(e => e.advertiser));

        // The inert network never serves, so the interstitial comes from the Unity placement once it is ready.
        Frames(10);
        Assert.True(Ads.IsInterstitialAvailable());
        Assert.Same(unity, Ads.GetInterstitialAdvertiser());
    }

    /// <summary>
    /// The rows are a missing file, an enabled network with no mediation entry, and two files that
    /// set one unrelated value and name no network.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"mediationSettings\": [], \"advertiserSettings\": [ { \"advertiser\": \"Unity\", \"useSDK\": true } ] }")]
    [InlineData("{ \"debugMod\": true }")]
    [InlineData("{ \"externalFileUrl\": \"http://elsewhere.example/doc\" }")]
    public void WithoutUsableSettingsStartUpStopsWithTheErrorAndInterstitialsFallBack(string? shipped)
    {
        ShipSettings(shipped ?? "{}");
        if (shipped is null)
        {
            // The file is shipped first and then deleted, so the null case has a content folder
            // that lacks just the settings.
            File.Delete(Path.Combine(Application.ContentFolder, "settings", AdSettings.ResourceName + ".json"));
        }

        // Opened before Initialize, because the error is logged during that call.
        using var log = new LogCapture();
        Ads.Initialize();

        Assert.False(Advertisements.initialized);
        Assert.Empty(Ads.GetAllAdvertisers());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == Advertisements.NotConfiguredError);
        // With no network started, the request must end in the fallback and not be lost.
        Ads.ShowInterstitial();
        Assert.Equal(1, Fallbacks);
    }

    [Fact]
    public void ConsentIsStoredBeforeStartUpAndPushedToEveryNetworkAfterIt()
    {
        var fake = new FakeNetwork();
        Ads.SetUserConsent(false);
        // A refusal is stored as 2, which keeps it apart from a choice that was not made; the
        // untouched key reads Unset.
        Assert.Equal(2, Store.GetInt("UserConsent"));
        Assert.Equal(UserConsent.Unset, Ads.GetConsent("CcpaConsent"));

        Ads.allAdvertisers.Add(FakeNetwork.Entry(SupportedAdvertisers.Admob, fake));
        Ads.SetCCPAConsent(true);
        // Initialized is still false, so the choice is stored but not passed on to the network.
        Assert.Empty(fake.Consents);

        // Setting the flag by hand opens the way for pushes without creating real networks.
        Advertisements.initialized = true;
        Ads.SetUserConsent(true);
        // One push carries both choices: the new GDPR acceptance, which replaced the earlier
        // refusal, and the CCPA acceptance stored before start-up.
        Assert.Equal([(UserConsent.Accept, UserConsent.Accept)], fake.Consents);
    }

    [Fact]
    public void WithOnlyTheCcpaChoiceStoredTheGdprChoiceReadsUnset()
    {
        Assert.False(Ads.UserConsentWasSet());
        Store.SetInt("CcpaConsent", 2);

        // Either key is enough for this to be true, so it does not tell which of the two choices
        // was made.
        Assert.True(Ads.UserConsentWasSet());
        Assert.Equal(UserConsent.Unset, Ads.GetConsent("UserConsent"));
        Assert.Equal(UserConsent.Deny, Ads.GetConsent("CcpaConsent"));
    }

    /// <summary>
    /// A null input leaves that choice unmade, and the matching metadata must then be absent, not
    /// "false".
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null)]
    [InlineData(false, true, "false", "true")]
    [InlineData(true, false, "true", "false")]
    [InlineData(null, true, null, "true")]
    public void TheUnityNetworkGetsThePrivacyChoicesAsMetadata(bool? gdpr, bool? ccpa, string? gdprValue, string? privacyValue)
    {
        ShipSettings(TwoNetworks);
        if (gdpr is { } g)
        {
            Ads.SetUserConsent(g);
        }

        if (ccpa is { } c)
        {
            Ads.SetCCPAConsent(c);
        }

        Ads.Initialize();

        var sdk = TestAdService.Instance;
        Assert.Equal(gdprValue, sdk.GetMetaData("gdpr", "consent"));
        Assert.Equal(privacyValue, sdk.GetMetaData("privacy", "consent"));

        using var log = new LogCapture();
        // Flips the choice made before start-up and treats an unmade one as a refusal: null and
        // false become true, true becomes false. The metadata must follow at once, without another
        // Initialize.
        Ads.SetUserConsent(!(gdpr ?? false));
        Assert.Equal(gdpr ?? false ? "false" : "true", sdk.GetMetaData("gdpr", "consent"));
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Unity Update consent to ", StringComparison.Ordinal));
    }
}
