namespace Brasklar.Game.Ads;

/// <summary>One entry of the ad manager's lists: a network wrapper with the settings it was ranked by.</summary>
public class Advertiser
{
    public ICustomAds advertiserScript;
    public SupportedAdvertisers advertiser;
    public MediationSettings mediationSettings;
    public List<PlatformSettings> platformSettings;

    public Advertiser(ICustomAds advertiserScript, MediationSettings mediationSettings, List<PlatformSettings> platformSettings)
    {
        this.advertiserScript = advertiserScript;
        this.mediationSettings = mediationSettings;
        this.platformSettings = platformSettings;
        advertiser = mediationSettings.GetAdvertiser();
    }

    public override string ToString() => advertiser.ToString();
}
