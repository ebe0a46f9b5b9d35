/*
 * Plain data handed to a network wrapper as a list through InitializeAds; the ids start as empty
 * objects, not null, and the switches start false.
 */
namespace Brasklar.Game.Ads;

/// <summary>One network's ids and switches on one platform.</summary>
public class PlatformSettings
{
    public SupportedPlatforms platform;
    public bool enabled;
    public AdvertiserId appId = new();
    public AdvertiserId idBanner = new();
    public AdvertiserId idInterstitial = new();
    public AdvertiserId idRewarded = new();
    public bool hasBanner;
    public bool hasInterstitial;
    public bool hasRewarded;
    public bool directedForChildren;
}
