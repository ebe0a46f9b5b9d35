using Brasklar.Engine;

namespace Brasklar.Game.Ads;

/// <summary>
/// A network whose SDK is not part of this build: nothing is ever ready, showing and hiding do
/// nothing and never call back.
/// </summary>
public abstract class InertAds : Component, ICustomAds
{
    /// <summary>The build switch that would bring this network's SDK in.</summary>
    public abstract string BuildSwitch { get; }

    public void InitializeAds(UserConsent consent, UserConsent ccpaConsent, List<PlatformSettings> platformSettings)
    {
    }

    public bool IsRewardVideoAvailable() => false;

    public void ShowRewardVideo(Action<bool> CompleteMethod)
    {
    }

    public void ShowRewardVideo(Action<bool, string> CompleteMethod)
    {
    }

    public bool IsInterstitialAvailable() => false;

    public void ShowInterstitial(Action? InterstitialClosed)
    {
    }

    public void ShowInterstitial(Action<string>? InterstitialClosed)
    {
    }

    public bool IsBannerAvailable() => false;

    public void ShowBanner(BannerPosition position, BannerType bannerType, Action<bool, BannerPosition, BannerType> DisplayResult)
    {
    }

    public void HideBanner()
    {
    }

    public bool BannerAlreadyUsed() => false;

    public void ResetBannerUsage()
    {
    }

    public void UpdateConsent(UserConsent consent, UserConsent ccpaConsent)
    {
    }
}
