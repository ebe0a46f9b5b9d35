/*
 * Brings the ad system up and keeps the ranked lists that the show methods choose from. Initialize
 * loads the built-in record, adds a wrapper component for each network in use, starts them with
 * the stored consent, ranks them and then begins fetching the external document. ApplySettings
 * rebuilds the banner, interstitial and rewarded lists from allAdvertisers, and runs again when
 * that document arrives. Ranking reads order or weight according to the rule of the ad type.
 */
using Brasklar.Engine;

namespace Brasklar.Game.Ads;

public partial class Advertisements
{
    public const string NotConfiguredError =
        "Tolvex Ads Plugin is not properly configured. Go to Window->Tolvex->Ads to set up the plugin. See the documentation";

    /// <summary>
    /// In order of the enum's values. Networks are added in this order, so it decides between equal
    /// ranks.
    /// </summary>
    private static readonly SupportedAdvertisers[] Networks = Enum.GetValues<SupportedAdvertisers>();

    /// <summary>Reads the built-in settings, starts every built-in network and ranks them; once per process.</summary>
    public void Initialize()
    {
        if (initialized)
        {
            return;
        }

        adSettings = AdSettingsFile.Load(AdSettings.ResourceName);
        // initialized stays false on this path, so a later call tries to load the record again.
        if (adSettings is null)
        {
            Log.Error(NotConfiguredError);
            return;
        }

        bannerMediation = adSettings.bannerMediation;
        interstitialMediation = adSettings.interstitialMediation;
        rewardedMediation = adSettings.rewardedMediation;
        debug = adSettings.debugMode;
        canShowAdNetworkBanner = adSettings.canShowBanner;
        // Set before the wrappers are created and started, so a repeated call returns at once and
        // a consent choice stored from here on is passed to the wrappers.
        initialized = true;

        foreach (var network in Networks)
        {
            var settings = adSettings.FindAdvertiser(network);
            // A network needs both an advertiser entry with useSDK on and a ranking; lacking
            // either, it gets no wrapper and stays out of all the lists.
            if (settings is not { useSDK: true } || adSettings.GetAdvertiserSettings(network) is not { } ranking)
            {
                continue;
            }

            allAdvertisers.Add(new Advertiser(AddWrapper(network), ranking, adSettings.GetPlaftormSettings(network)));
        }

        if (debug)
        {
            ScreenWriter.Write("User GDPR consent is set to: " + GetConsent(UserConsentKey));
            ScreenWriter.Write("User CCPA consent is set to: " + GetConsent(CcpaConsentKey));
        }

        // A separate loop, so the list of networks is complete before the first one starts and can
        // report back.
        foreach (var entry in allAdvertisers)
        {
            entry.advertiserScript.InitializeAds(GetConsent(UserConsentKey), GetConsent(CcpaConsentKey), entry.platformSettings);
        }

        // The built-in ranking goes in first so that ads can be served while the external document
        // is still downloading, or if it is refused.
        ApplySettings();
        LoadFile();
    }

    /// <summary>Rebuilds the three per-type lists from every network's current ranking.</summary>
    public void ApplySettings()
    {
        if (debug)
        {
            DebugLog("Banner mediation type: " + bannerMediation);
            DebugLog("Interstitial mediation type: " + interstitialMediation);
            DebugLog("Rewarded mediation type: " + rewardedMediation);
        }

        // The lists are replaced, not edited, so a loop still running over an old list is not
        // disturbed.
        bannerAdvertisers = Ranked(SupportedAdTypes.Banner, bannerMediation);
        interstitialAdvertisers = Ranked(SupportedAdTypes.Interstitial, interstitialMediation);
        rewardedAdvertisers = Ranked(SupportedAdTypes.Rewarded, rewardedMediation);
    }

    public void DisplayAdvertisers(List<Advertiser> advertisers)
    {
        foreach (var entry in advertisers)
        {
            var m = entry.mediationSettings;
            Log.Info(entry.advertiser + " banner order " + m.bannerSettings.Order + " interstitial order " + m.interstitialSettings.Order
                + " rewarded order " + m.rewardedSettings.Order);
        }
    }

    private static int Key(Advertiser entry, SupportedAdTypes adType, SupportedMediation rule)
    {
        // The ! relies on AdSettingsJson, which refuses a ranking whose banner, interstitial or
        // rewarded settings are null.
        var settings = entry.mediationSettings.For(adType)!;
        return rule == SupportedMediation.PercentMediation ? settings.Weight : settings.Order;
    }

    private List<Advertiser> Ranked(SupportedAdTypes adType, SupportedMediation rule)
    {
        var list = new List<Advertiser>();
        foreach (var entry in allAdvertisers)
        {
            // Zero in the value the rule reads means the network is left out. With order 0 and
            // weight 50 it is absent under the order rule but takes part under the percent rule.
            if (Key(entry, adType, rule) != 0)
            {
                list.Add(entry);
            }
        }

        // Insertion sort: stable, so equal keys keep the enumeration order of the networks.
        var descending = rule == SupportedMediation.PercentMediation;
        // Orders A2, B1, C1 become B1, A2, C1 after the first pass and B1, C1, A2 after the
        // second.
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var key = Key(item, adType, rule);
            var j = i - 1;
            // Percent ranks the largest weight first, order the smallest number first. The
            // comparisons are strict, so an equal key is not passed; loosening them would reverse
            // ties.
            while (j >= 0 && (descending ? Key(list[j], adType, rule) < key : Key(list[j], adType, rule) > key))
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }

        return list;
    }

    /// <summary>
    /// The wrapper is added as a component of this object. A network without its own case gets
    /// CustomIronSource, so a new enum member needs a case here.
    /// </summary>
    private ICustomAds AddWrapper(SupportedAdvertisers network)
    {
        var holder = GameObject;
        return network switch
        {
            SupportedAdvertisers.Admob => holder.AddComponent<CustomAdmob>(),
            SupportedAdvertisers.Vungle => holder.AddComponent<CustomVungle>(),
            SupportedAdvertisers.AdColony => holder.AddComponent<CustomAdColony>(),
            SupportedAdvertisers.Chartboost => holder.AddComponent<CustomChartboost>(),
            SupportedAdvertisers.Unity => holder.AddComponent<CustomUnityAds>(),
            SupportedAdvertisers.Heyzap => holder.AddComponent<CustomHeyzap>(),
            SupportedAdvertisers.AppLovin => holder.AddComponent<CustomAppLovin>(),
            SupportedAdvertisers.Facebook => holder.AddComponent<CustomFacebook>(),
            SupportedAdvertisers.MoPub => holder.AddComponent<CustomMoPub>(),
            _ => holder.AddComponent<CustomIronSource>(),
        };
    }
}
