namespace Brasklar.Game.Ads;

/// <summary>How one network ranks for each ad type.</summary>
public class MediationSettings
{
    public SupportedAdvertisers advertiser;
    public string advertiserName;
    public AdTypeSettings bannerSettings = new(SupportedAdTypes.Banner);
    public AdTypeSettings interstitialSettings = new(SupportedAdTypes.Interstitial);
    public AdTypeSettings rewardedSettings = new(SupportedAdTypes.Rewarded);

    public MediationSettings()
        : this(SupportedAdvertisers.Admob)
    {
    }

    public MediationSettings(SupportedAdvertisers advertiser)
    {
        this.advertiser = advertiser;
        advertiserName = advertiser.ToString();
    }

    public SupportedAdvertisers GetAdvertiser() => advertiser;

    /// <summary>The settings for one of the three ad types; null for any other.</summary>
    public AdTypeSettings? For(SupportedAdTypes adType) => adType switch
    {
        SupportedAdTypes.Banner => bannerSettings,
        SupportedAdTypes.Interstitial => interstitialSettings,
        SupportedAdTypes.Rewarded => rewardedSettings,
        _ => null,
    };
}
