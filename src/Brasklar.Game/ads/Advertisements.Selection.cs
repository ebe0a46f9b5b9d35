/*
 * Picks the network that serves the next ad, by rank or by weighted chance. Both methods ask
 * IsReady at the moment of the call and return null when nothing can be picked.
 */
using Brasklar.Engine;

namespace Brasklar.Game.Ads;

public partial class Advertisements
{
    /// <summary>
    /// Refilled by each UsePercent call. Sum is the running total of weights up to and including
    /// its entry.
    /// </summary>
    private readonly List<(Advertiser Entry, int Sum)> weighted = [];

    /// <summary>The first ready network in list order (lists are sorted by rank).</summary>
    public ICustomAds? UseOrder(List<Advertiser> advertisers, SupportedAdTypes adType)
    {
        foreach (var entry in advertisers)
        {
            if (IsReady(entry.advertiserScript, adType))
            {
                return entry.advertiserScript;
            }
        }

        return null;
    }

    /// <summary>A ready network chosen with probability weight over the ready networks' total weight.</summary>
    public ICustomAds? UsePercent(List<Advertiser> advertisers, SupportedAdTypes adType)
    {
        weighted.Clear();
        var sum = 0;
        foreach (var entry in advertisers)
        {
            if (!IsReady(entry.advertiserScript, adType) || entry.mediationSettings.For(adType) is not { } settings)
            {
                continue;
            }

            sum += settings.Weight;
            weighted.Add((entry, sum));
        }

        // When no network is ready the sum is 0 and the list is empty, so the loop below finds
        // nothing and null is returned.
        var r = Rng.Range(0, sum);
        if (debug)
        {
            foreach (var (entry, running) in weighted)
            {
                DebugLog(entry.advertiser + " weight " + running);
            }
        }

        foreach (var (entry, running) in weighted)
        {
            // Weights 30, 50 and 20 give sums 30, 80 and 100: a draw of 29 picks the first, 30 the
            // second and 80 the third. The strict comparison keeps an entry of weight 0 from being
            // picked.
            if (running > r)
            {
                if (debug)
                {
                    DebugLog("SHOW AD FROM: " + entry.advertiser + " weight " + r);
                }

                return entry.advertiserScript;
            }
        }

        return null;
    }

    private static bool IsReady(ICustomAds wrapper, SupportedAdTypes adType) => adType switch
    {
        SupportedAdTypes.Rewarded => wrapper.IsRewardVideoAvailable(),
        SupportedAdTypes.Interstitial => wrapper.IsInterstitialAvailable(),
        SupportedAdTypes.Banner => wrapper.IsBannerAvailable() && !wrapper.BannerAlreadyUsed(),
        _ => false,
    };
}
