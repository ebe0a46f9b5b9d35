namespace Brasklar.Game.Ads;

/// <summary>What every ad network wrapper offers the ad manager.</summary>
public interface ICustomAds
{
    void InitializeAds(UserConsent consent, UserConsent ccpaConsent, List<PlatformSettings> platformSettings);

    bool IsRewardVideoAvailable();

    void ShowRewardVideo(Action<bool> CompleteMethod);

    void ShowRewardVideo(Action<bool, string> CompleteMethod);

    bool IsInterstitialAvailable();

    void ShowInterstitial(Action? InterstitialClosed);

    void ShowInterstitial(Action<string>? InterstitialClosed);

    bool IsBannerAvailable();

    /// <summary>Loads and shows a banner; reports once through <paramref name="DisplayResult"/> whether it is on screen.</summary>
    void ShowBanner(BannerPosition position, BannerType bannerType, Action<bool, BannerPosition, BannerType> DisplayResult);

    void HideBanner();

    bool BannerAlreadyUsed();

    void ResetBannerUsage();

    void UpdateConsent(UserConsent consent, UserConsent ccpaConsent);
}
