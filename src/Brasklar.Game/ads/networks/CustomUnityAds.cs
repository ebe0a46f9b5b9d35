/*
 * Passes ad requests to TestAdService and turns the service's replies back into the callers'
 * callbacks. InitializeAds must come first, since it picks up the placement ids that the
 * availability checks, the show methods and OnAdFinish compare or send. A full-screen ad stores
 * its callback, is shown, and ends in OnAdFinish, which tells interstitial from rewarded by
 * placement id. A banner takes a separate route through the load, shown and failed delegates, and
 * reports through DisplayResult. Each callback waits in a single field, so a new request of the
 * same form replaces the one waiting.
 */
using Brasklar.Engine;
using Brasklar.Game.Ads.Service;

namespace Brasklar.Game.Ads;

/// <summary>The one working network: Unity Ads placements served by the ad service.</summary>
public class CustomUnityAds : Component, ICustomAds, IAdServiceListener
{
    public const string AdvertiserName = "Unity";
    public const string AnalyticsTag = "ads_obj";
    public const string AnalyticsMessage = nameof(Ads_Count_Analytics.Push_Ad_Data);

    public Action<bool>? OnCompleteMethod;
    public Action<bool, string>? OnCompleteMethodWithAdvertiser;
    public Action? OnInterstitialClosed;
    public Action<string>? OnInterstitialClosedWithAdvertiser;
    public string unityAdsId = string.Empty;
    public string bannerPlacement = string.Empty;
    public string videoAdPlacement = string.Empty;
    public string rewardedVideoAdPlacement = string.Empty;
    public bool debug;
    public bool bannerUsed;
    public BannerPosition position;
    public BannerType bannerType;
    public Action<bool, BannerPosition, BannerType>? DisplayResult;

    /// <summary>The cross-promotion data object, whose impression counter takes the "Push_Ad_Data" message.</summary>
    public GameObject? Ads_Count_Analytics_Script;

    /// <summary>
    /// Built once in the constructor, so each banner request hands the service the same delegate
    /// instances.
    /// </summary>
    private readonly Action bannerLoaded;
    private readonly Action bannerShown;
    private readonly Action<string> bannerFailed;

    public CustomUnityAds()
    {
        bannerLoaded = OnBannerLoaded;
        bannerShown = OnBannerShown;
        bannerFailed = OnBannerFailed;
    }

    private static TestAdService Sdk => TestAdService.Instance;

    public void InitializeAds(UserConsent consent, UserConsent ccpaConsent, List<PlatformSettings> platformSettings)
    {
        // Copied once here and used for this class's own debug lines; ScreenWriter asks the ad
        // manager again for each message.
        debug = Advertisements.instance?.debug ?? false;
        // The first Android entry wins and the rest are ignored; with no such entry the ids keep
        // the values they had.
        foreach (var platform in platformSettings)
        {
            if (platform.platform == SupportedPlatforms.Android)
            {
                unityAdsId = platform.appId.id;
                bannerPlacement = platform.idBanner.id;
                videoAdPlacement = platform.idInterstitial.id;
                rewardedVideoAdPlacement = platform.idRewarded.id;
                break;
            }
        }

        if (debug)
        {
            DebugLog(this + " Initialization Started");
            DebugLog(this + " App ID: " + unityAdsId);
            DebugLog(this + " Banner placement ID: " + bannerPlacement);
            DebugLog(this + " Interstitial Placement ID: " + videoAdPlacement);
            DebugLog(this + " Rewarded Video Placement ID: " + rewardedVideoAdPlacement);
        }

        // Consent goes in before Initialize, so the service already has the metadata when it
        // starts.
        SetConsent(consent, ccpaConsent);
        Sdk.Initialize(unityAdsId, testMode: false, this);
    }

    public void UpdateConsent(UserConsent consent, UserConsent ccpaConsent)
    {
        SetConsent(consent, ccpaConsent);
        var line = this + " Update consent to " + consent;
        Log.Info(line);
        ScreenWriter.Write(line);
    }

    public bool IsInterstitialAvailable() => Sdk.IsReady(videoAdPlacement);

    public bool IsRewardVideoAvailable() => Sdk.IsReady(rewardedVideoAdPlacement);

    public bool IsBannerAvailable() => Sdk.IsReady(bannerPlacement);

    public void ShowInterstitial(Action? InterstitialClosed)
    {
        // Returns without calling back when nothing is ready, so a caller that waits for the
        // callback has to check availability first.
        if (!IsInterstitialAvailable())
        {
            return;
        }

        // Counted before the show call, so the number covers ads requested from the service,
        // whether or not they are watched to the end.
        CountImpression("unity");
        // Stored before Show, so the callback is in place even if the service reports the finish
        // during that call.
        OnInterstitialClosed = InterstitialClosed;
        Sdk.Show(videoAdPlacement);
    }

    public void ShowInterstitial(Action<string>? InterstitialClosed)
    {
        if (!IsInterstitialAvailable())
        {
            return;
        }

        CountImpression("unity");
        OnInterstitialClosedWithAdvertiser = InterstitialClosed;
        Sdk.Show(videoAdPlacement);
    }

    public void ShowRewardVideo(Action<bool> CompleteMethod)
    {
        if (!IsRewardVideoAvailable())
        {
            return;
        }

        CountImpression("reward");
        OnCompleteMethod = CompleteMethod;
        Sdk.Show(rewardedVideoAdPlacement);
    }

    public void ShowRewardVideo(Action<bool, string> CompleteMethod)
    {
        if (!IsRewardVideoAvailable())
        {
            return;
        }

        CountImpression("reward");
        // Goes in a different field from the plain overload's callback; OnAdFinish adds the
        // network name when it invokes this one.
        OnCompleteMethodWithAdvertiser = CompleteMethod;
        Sdk.Show(rewardedVideoAdPlacement);
    }

    public void ShowBanner(BannerPosition position, BannerType bannerType, Action<bool, BannerPosition, BannerType> DisplayResult)
    {
        if (!IsBannerAvailable())
        {
            return;
        }

        this.position = position;
        this.bannerType = bannerType;
        this.DisplayResult = DisplayResult;
        // Set before loading, so a banner that fails to load still counts as used until
        // ResetBannerUsage.
        bannerUsed = true;
        // Any position other than BOTTOM is anchored at the top centre.
        Sdk.SetBannerPosition(position == BannerPosition.BOTTOM ? BannerAnchor.BOTTOM_CENTER : BannerAnchor.TOP_CENTER);
        // Loading only starts the chain: success leads to OnBannerLoaded, which shows the banner,
        // and then to OnBannerShown, which reports true; failure leads to OnBannerFailed, which
        // reports false.
        Sdk.LoadBanner(bannerPlacement, bannerLoaded, bannerFailed);
    }

    public void HideBanner() => Sdk.HideBanner(destroy: true);

    public bool BannerAlreadyUsed() => bannerUsed;

    public void ResetBannerUsage() => bannerUsed = false;

    public void OnAdFinish(string placement, AdShowResult result)
    {
        // The result is not looked at here: an interstitial closes the same way however it ended.
        if (placement == videoAdPlacement)
        {
            // Cleared before the call: a callback may start the next ad and keep a new one.
            var closed = OnInterstitialClosed;
            var closedNamed = OnInterstitialClosedWithAdvertiser;
            OnInterstitialClosed = null;
            OnInterstitialClosedWithAdvertiser = null;
            closed?.Invoke();
            closedNamed?.Invoke(AdvertiserName);
        }
        else if (placement == rewardedVideoAdPlacement)
        {
            // Only Finished counts as completed; any other result still calls back, with false, so
            // the caller learns that no reward is due.
            var completed = result == AdShowResult.Finished;
            var complete = OnCompleteMethod;
            var completeNamed = OnCompleteMethodWithAdvertiser;
            OnCompleteMethod = null;
            OnCompleteMethodWithAdvertiser = null;
            complete?.Invoke(completed);
            completeNamed?.Invoke(completed, AdvertiserName);
        }
    }

    public void OnAdReady(string placement)
    {
        if (debug)
        {
            DebugLog(this + " ready: " + placement);
        }
    }

    public void OnAdError(string message)
    {
        if (debug)
        {
            DebugLog(this + " error: " + message);
        }
    }

    public void OnAdStart(string placement)
    {
        if (debug)
        {
            DebugLog(this + " started: " + placement);
        }
    }

    public override string ToString() => AdvertiserName;

    protected override void Start() => FindAnalytics();

    private static void SetConsent(UserConsent consent, UserConsent ccpaConsent)
    {
        // Unset sends nothing for that key, and the two consents are handled independently, so one
        // can be sent without the other.
        if (consent != UserConsent.Unset)
        {
            Sdk.SetMetaData("gdpr", "consent", consent == UserConsent.Accept ? "true" : "false");
        }

        if (ccpaConsent != UserConsent.Unset)
        {
            Sdk.SetMetaData("privacy", "consent", ccpaConsent == UserConsent.Accept ? "true" : "false");
        }
    }

    private void FindAnalytics()
    {
        // Looked up again before each impression, because the tagged object may be missing at
        // Start or gone later.
        if (!Ads_Count_Analytics_Script.Exists())
        {
            Ads_Count_Analytics_Script = GameObject.FindWithTag(AnalyticsTag);
        }
    }

    private void CountImpression(string kind)
    {
        FindAnalytics();
        // Delivered by method name, with kind as the argument that picks the counter in
        // Push_Ad_Data. With no tagged object the impression goes uncounted and the ad is still
        // shown.
        Ads_Count_Analytics_Script?.SendMessage(AnalyticsMessage, kind);
    }

    private void OnBannerLoaded() => Sdk.ShowBanner(bannerPlacement, bannerShown);

    private void OnBannerShown()
    {
        // Taken and cleared before the call, so one request reports once and a banner requested
        // inside the report keeps its own callback.
        var report = DisplayResult;
        DisplayResult = null;
        report?.Invoke(true, position, bannerType);
    }

    private void OnBannerFailed(string message)
    {
        if (debug)
        {
            DebugLog("Banner Load Failed " + message);
        }

        // Hidden before the report: the report may start the next network's banner.
        Sdk.HideBanner(destroy: true);
        var report = DisplayResult;
        DisplayResult = null;
        report?.Invoke(false, position, bannerType);
    }

    private static void DebugLog(string message)
    {
        Log.Info(message);
        ScreenWriter.Write(message);
    }
}
