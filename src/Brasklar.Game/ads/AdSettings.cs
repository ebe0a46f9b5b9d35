using System.Text.Json.Serialization;

namespace Brasklar.Game.Ads;

/// <summary>The built-in ad settings, shipped as content/settings/AdSettingsData.json.</summary>
public class AdSettings
{
    public const string ResourceName = "AdSettingsData";

    public const string ExternalFileUrlPlaceholder = "Paste your external config file url here";

    public List<MediationSettings> mediationSettings = [];
    public List<AdvertiserSettings> advertiserSettings = [];
    public bool debugMode;
    public bool canShowBanner;
    public bool usePlaymaker;
    public bool useBolt;
    public bool useGameflow;
    public SupportedMediation bannerMediation;
    public SupportedMediation interstitialMediation;
    public SupportedMediation rewardedMediation;

    /// <summary>Taken from the product settings when the record is loaded, never from the record's file.</summary>
    [JsonIgnore]
    public string externalFileUrl = ExternalFileUrlPlaceholder;

    public MediationSettings? GetAdvertiserSettings(SupportedAdvertisers advertiser)
    {
        foreach (var settings in mediationSettings)
        {
            if (settings.advertiser == advertiser)
            {
                return settings;
            }
        }

        return null;
    }

    /// <summary>The platform list of the network's first entry; empty when the network has none.</summary>
    public List<PlatformSettings> GetPlaftormSettings(SupportedAdvertisers advertiser)
    {
        foreach (var settings in advertiserSettings)
        {
            if (settings.advertiser == advertiser)
            {
                return settings.platformSettings;
            }
        }

        return [];
    }

    public AdvertiserSettings? FindAdvertiser(SupportedAdvertisers advertiser)
    {
        foreach (var settings in advertiserSettings)
        {
            if (settings.advertiser == advertiser)
            {
                return settings;
            }
        }

        return null;
    }
}
