namespace Brasklar.Game.Ads;

/// <summary>Whether a network is built in, and its ids per platform.</summary>
public class AdvertiserSettings
{
    public SupportedAdvertisers advertiser;
    public bool useSDK;
    public string preprocessorDirective = string.Empty;
    public string sdkLink = string.Empty;
    public List<PlatformSettings> platformSettings = [];
}
