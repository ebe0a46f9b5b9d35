/*
 * Fetches the external mediation document and applies it over the built-in rules. LoadFile starts
 * a routine that waits for the download, parses the text and hands the result to UpdateSettings,
 * which rebuilds the ranked lists. A refused document changes nothing, so the built-in ranking
 * stays in force.
 */
using Brasklar.Engine;

namespace Brasklar.Game.Ads;

public partial class Advertisements
{
    public const string LoadFileRoutine = nameof(LoadFile);

    /// <summary>Starts fetching the external document when the address is an http or file one.</summary>
    public void LoadFile()
    {
        var url = adSettings?.externalFileUrl;
        // The prefix test is case-sensitive; "https" passes as it begins with "http", while the
        // placeholder text fails and nothing is fetched.
        if (!string.IsNullOrEmpty(url) && (url.StartsWith("http", StringComparison.Ordinal) || url.StartsWith("file", StringComparison.Ordinal)))
        {
            StartRoutine(LoadFileRoutine, LoadFile(url));
        }
    }

    public IEnumerator<Wait> LoadFile(string url)
    {
        if (debug)
        {
            DebugLog("URL: " + url);
        }

        var loader = new FileLoader { timeout = externalFileTimeout };
        var download = loader.LoadFile(url, debug);
        // The download is stepped by hand, and its waits are passed on to whoever runs this
        // routine.
        while (download.MoveNext())
        {
            yield return download.Current;
        }

        AdOrder order;
        try
        {
            // A null or blank result is refused as well, by the parser's empty-text check.
            order = AdSettingsJson.ParseOrder(loader.GetResult());
        }
        catch (AdSettingsFormatException e)
        {
            if (debug)
            {
                DebugWarning("File was not in correct format");
                Log.Info("ad document refused: " + e.Message);
            }

            yield break;
        }

        Log.Info(order.interstitialMediation.ToString());
        UpdateSettings(order);
    }

    /// <summary>Takes the document's rules and re-ranks the networks it names; the others keep their ranking.</summary>
    public void UpdateSettings(AdOrder adOrder)
    {
        bannerMediation = adOrder.bannerMediation;
        interstitialMediation = adOrder.interstitialMediation;
        rewardedMediation = adOrder.rewardedMediation;
        foreach (var ranking in adOrder.advertisers)
        {
            foreach (var entry in allAdvertisers)
            {
                // The ranking is replaced whole, for all three ad types. If the document names a
                // network twice, the later entry wins; a network that was not started matches
                // nothing.
                if (entry.mediationSettings.GetAdvertiser() == ranking.advertiser)
                {
                    entry.mediationSettings = ranking;
                }
            }
        }

        if (debug)
        {
            DebugLog("File Config Loaded");
        }

        // The ranked lists still reflect the old rules and rankings until they are rebuilt.
        ApplySettings();
    }
}
