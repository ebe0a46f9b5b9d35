using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Ads;

/// <summary>
/// The one ad manager of the process. Until it is initialised its lists are empty: nothing is
/// available, network requests do nothing, and interstitial requests fall back to the custom one.
/// </summary>
public partial class Advertisements : Component
{
    public const string HolderName = "DavuvAdsScripts";

    private static readonly string RemoveAdsKey = SavedKeys.RemoveAds;

public static Advertisements? instance
    {
        get => GameState.Current.Advertisements;
        set => GameState.Current.Advertisements = value;
    }

    public static bool initialized
    {
        get => GameState.Current.AdvertisementsInitialized;
        set => GameState.Current.AdvertisementsInitialized = value;
    }

    public static GameObject? go
    {
        get => GameState.Current.AdvertisementsObject;
        set => GameState.Current.AdvertisementsObject = value;
    }

    public List<Advertiser> allAdvertisers;
    public List<Advertiser> bannerAdvertisers;
    public List<Advertiser> interstitialAdvertisers;
    public List<Advertiser> rewardedAdvertisers;
    public SupportedMediation bannerMediation;
    public SupportedMediation interstitialMediation;
    public SupportedMediation rewardedMediation;
    public bool isBannerOnScreen;
    public bool hideBanners;
    public bool debug;
    public bool canShowAdNetworkBanner;
    public AdSettings? adSettings;

    /// <summary>How long the external document may take to arrive; the web layer caps it at its own limit.</summary>
    public TimeSpan externalFileTimeout = Web.DefaultTimeout;

    public Advertisements()
    {
        allAdvertisers = [];
        bannerAdvertisers = [];
        interstitialAdvertisers = [];
        rewardedAdvertisers = [];
        bannerResult = BannerDisplayedResult;
    }

    public static Advertisements Instance
    {
        get
        {
            if (instance.Exists())
            {
                return instance;
            }

            go = new GameObject(HolderName);
            DontDestroyOnLoad(go);
            instance = go.AddComponent<Advertisements>();
            return instance;
        }
    }

    public void RemoveAds(bool remove)
    {
        if (remove)
        {
            Prefs.SetInt(RemoveAdsKey, 1);
            HideBanner();
        }
        else
        {
            Prefs.SetInt(RemoveAdsKey, 0);
        }
    }

    /// <summary>False once ads were removed; any stored value other than 0 counts as removed.</summary>
    public bool CanShowAds() => !Prefs.HasKey(RemoveAdsKey) || Prefs.GetInt(RemoveAdsKey) == 0;

    public List<Advertiser> GetAllAdvertisers() => allAdvertisers;

    public List<Advertiser> GetBannerAdvertisers() => bannerAdvertisers;

    public List<Advertiser> GetInterstitialAdvertisers() => interstitialAdvertisers;

    public List<Advertiser> GetRewardedAdvertisers() => rewardedAdvertisers;

    private static Advertiser? FindEntry(List<Advertiser> list, SupportedAdvertisers advertiser)
    {
        foreach (var entry in list)
        {
            if (entry.advertiser == advertiser)
            {
                return entry;
            }
        }

        return null;
    }

    // Callers test `debug` before building a message, so a quiet manager builds no text.
    private void DebugLog(string message)
    {
        if (debug)
        {
            Log.Info(message);
            ScreenWriter.Write(message);
        }
    }

    private void DebugWarning(string message)
    {
        if (debug)
        {
            Log.Warning(message);
            ScreenWriter.Write(message);
        }
    }
}
