/*
 * Stands in for an ad network so that tests can drive mediation without real ads. A test sets the
 * readiness flags, lets the code under test call the show methods, then reads the counters and
 * lists to see what reached this network. Callbacks are stored rather than run, so the test picks
 * the moment an ad closes, a reward ends or a banner reports. Banner reports go through one
 * pending slot, answered by hand or at once.
 */
using Brasklar.Game.Ads;

namespace Brasklar.Game.Tests.Ads;

/// <summary>A network wrapper whose readiness the test sets and whose banner report it can hold back.</summary>
public sealed class FakeNetwork : ICustomAds
{
    private bool bannerUsed;

    public bool InterstitialReady { get; set; }

    public bool RewardReady { get; set; }

    public int Rewards { get; private set; }

    /// <summary>Every privacy hand-over, from start-up and from later changes.</summary>
    public List<(UserConsent Gdpr, UserConsent Ccpa)> Consents { get; } = [];

    public bool BannerReady { get; set; } = true;

    /// <summary>Answer every banner load at once with this; null keeps the report for <see cref="ReportBanner"/>.</summary>
    public bool? BannerAnswer { get; set; }

    public List<(BannerPosition, BannerType)> BannerRequests { get; } = [];

    public int Interstitials { get; private set; }

    public int Hides { get; private set; }

    public Action? PendingClose { get; private set; }

    private Action<bool, BannerPosition, BannerType>? pending;

    /// <summary>
    /// Gives the three ad kinds the same order, but the weight goes to interstitial and rewarded
    /// alone; a test that ranks banners by weight sets that one itself.
    /// </summary>
    public static Advertiser Entry(SupportedAdvertisers network, FakeNetwork fake, int order = 1, int weight = 0)
    {
        var settings = new MediationSettings(network);
        settings.bannerSettings.Order = order;
        settings.interstitialSettings.Order = order;
        settings.interstitialSettings.Weight = weight;
        settings.rewardedSettings.Order = order;
        settings.rewardedSettings.Weight = weight;
        return new Advertiser(fake, settings, []);
    }

    /// <summary>
    /// Needs a banner request that has not been answered yet, and repeats the position and type of
    /// the latest one.
    /// </summary>
    public void ReportBanner(bool shown)
    {
        var (position, type) = BannerRequests[^1];
        var report = pending!;
        // Cleared before the call, because the report may ask for another banner at once and so
        // store a new callback here.
        pending = null;
        report(shown, position, type);
    }

    public void InitializeAds(UserConsent consent, UserConsent ccpaConsent, List<PlatformSettings> platformSettings) =>
        Consents.Add((consent, ccpaConsent));

    public bool IsRewardVideoAvailable() => RewardReady;

    /// <summary>Ends the last rewarded video shown: true when watched to the end.</summary>
    public Action<bool>? PendingReward { get; private set; }

    public void ShowRewardVideo(Action<bool> CompleteMethod)
    {
        Rewards++;
        PendingReward = CompleteMethod;
    }

    public void ShowRewardVideo(Action<bool, string> CompleteMethod)
    {
        Rewards++;
        PendingReward = done => CompleteMethod(done, "Fake");
    }

    public bool IsInterstitialAvailable() => InterstitialReady;

    public void ShowInterstitial(Action? InterstitialClosed)
    {
        Interstitials++;
        PendingClose = InterstitialClosed;
    }

    public void ShowInterstitial(Action<string>? InterstitialClosed)
    {
        Interstitials++;
        // Adapts the named callback to the plain one, so a test ends both kinds of interstitial
        // through the same property.
        PendingClose = () => InterstitialClosed?.Invoke("Fake");
    }

    public bool IsBannerAvailable() => BannerReady;

    public void ShowBanner(BannerPosition position, BannerType bannerType, Action<bool, BannerPosition, BannerType> DisplayResult)
    {
        bannerUsed = true;
        BannerRequests.Add((position, bannerType));
        pending = DisplayResult;
        if (BannerAnswer is { } answer)
        {
            ReportBanner(answer);
        }
    }

    public void HideBanner() => Hides++;

    /// <summary>
    /// Stays true from the first banner request until the usage is reset, whatever the report said;
    /// hiding does not change it.
    /// </summary>
    public bool BannerAlreadyUsed() => bannerUsed;

    public void ResetBannerUsage() => bannerUsed = false;

    public void UpdateConsent(UserConsent consent, UserConsent ccpaConsent) => Consents.Add((consent, ccpaConsent));
}
