/*
 * Checks how a ranking document fetched at start-up changes the built-in order of the ad networks.
 * Each test ships the built-in settings, starts the manager through StartWith, and runs frames
 * until a log line tells that the document was taken or refused. A loopback server plays the web
 * side. A document that fails to download or to parse must leave the built-in ranking as it was.
 */
using Brasklar.Engine;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Tests.Ads;

public sealed class ExternalDocumentTests : AdsWorld
{
    /// <summary>
    /// Ranks Unity first and Admob second for interstitials, the reverse of their order in the
    /// text, so the tests can tell sorting from plain reading. Debug mode is on because one test
    /// reads the overlay.
    /// </summary>
    private const string BuiltIn = """
        {
          "mediationSettings": [
            { "advertiser": "Admob", "interstitialSettings": { "orderAndroid": 2 } },
            { "advertiser": "Unity", "bannerSettings": { "orderAndroid": 1 }, "interstitialSettings": { "orderAndroid": 1 }, "rewardedSettings": { "orderAndroid": 1 } }
          ],
          "advertiserSettings": [ { "advertiser": "Admob", "useSDK": true }, { "advertiser": "Unity", "useSDK": true } ],
          "debugMode": true
        }
        """;

    // Unity drops behind Admob for interstitials and out of the banner list; rewarded turns to weights.
    private const string Document = """
        { "bannerMediation": 0, "interstitialMediation": 0, "rewardedMediation": 1,
          "advertisers": [ { "advertiser": 4, "advertiserName": "Unity",
            "bannerSettings": { "adType": 1 },
            "interstitialSettings": { "adType": 2, "orderAndroid": 3, "orderiOS": 3, "orderWindows": 3 },
            "rewardedSettings": { "adType": 3, "weightAndroid": 10 } } ] }
        """;

    private readonly LoopbackServer server = new(Document);
    private readonly LogCapture log = new();

    /// <summary>
    /// The settings must be in place before Initialize reads them, which happens only in StartWith.
    /// </summary>
    public ExternalDocumentTests() => ShipSettings(BuiltIn);

    protected override void TearDown()
    {
        log.Dispose();
        server.Dispose();
        Web.ResetClient();
    }

    [Fact]
    public async Task ADocumentFromTheWebReRanksTheNetworksItNames()
    {
        StartWith(server.Address + "/ok");
        await FramesUntil(() => log.Contains("File Config Loaded"));

        // Unity moves from order 1 to 3, behind Admob, which the document does not name and which
        // therefore keeps its 2.
        Assert.Equal([SupportedAdvertisers.Admob, SupportedAdvertisers.Unity], Interstitials());
        Assert.Empty(Ads.GetBannerAdvertisers());
        Assert.Equal(SupportedMediation.PercentMediation, Ads.rewardedMediation);
        Assert.Equal([SupportedAdvertisers.Unity], Ads.GetRewardedAdvertisers().Select(e => e.advertiser));
        Assert.Contains("URL: " + server.Address + "/ok", ScreenWriter.Overlay!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ADocumentFromAFileAddressIsTakenLikeOneFromTheWeb()
    {
        var path = Path.Combine(Application.ContentFolder, "order.json");
        // ContentFolder is the temp folder made by ShipSettings, so the document is deleted with
        // it when the test ends.
        File.WriteAllText(path, Document);

        StartWith(new Uri(path).AbsoluteUri);
        await FramesUntil(() => log.Contains("File Config Loaded"));

        Assert.Equal([SupportedAdvertisers.Admob, SupportedAdvertisers.Unity], Interstitials());
    }

    [Theory]
    [InlineData("/error", "500")]
    [InlineData("/slow", "timed out")]
    [InlineData("/cut", "")]
    [InlineData("/missing-file", "no such file")]
    public async Task AFailedDownloadKeepsTheBuiltInRanking(string path, string fault)
    {
        // Only the slow server needs a short limit; the others must fail for their own reason even on a busy machine.
        Ads.externalFileTimeout = path == "/slow" ? TimeSpan.FromMilliseconds(300) : TimeSpan.FromSeconds(10);
        // The missing-file row is no server path but a marker for a file address that leads
        // nowhere.
        var url = path == "/missing-file" ? new Uri(Path.Combine(Application.ContentFolder, "absent.json")).AbsoluteUri : server.Address + path;

        StartWith(url);
        // This line is logged after failed downloads as well as after bad content, so the warning
        // checked next is what tells them apart.
        await FramesUntil(() => log.Contains("File was not in correct format"));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Could not download config file ", StringComparison.Ordinal)
            && l.Message.Contains(fault, StringComparison.Ordinal));
        Assert.Equal([SupportedAdvertisers.Unity, SupportedAdvertisers.Admob], Interstitials());
        Assert.Equal([SupportedAdvertisers.Unity], Ads.GetBannerAdvertisers().Select(e => e.advertiser));
    }

    [Fact]
    public async Task AMalformedAnswerKeepsTheBuiltInRanking()
    {
        // The text breaks off after a complete entry that would put Unity at 3. An unchanged
        // ranking shows that nothing is applied from a document that does not parse as a whole.
        using var bad = new LoopbackServer("{ \"interstitialMediation\": 0, \"advertisers\": [ { \"advertiser\": 4, \"interstitialSettings\": { \"orderAndroid\": 3 } }, ");

        StartWith(bad.Address + "/ok");
        await FramesUntil(() => log.Contains("File was not in correct format"));

        // The download itself worked, so only the format may be reported.
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("Could not download", StringComparison.Ordinal));
        Assert.Equal([SupportedAdvertisers.Unity, SupportedAdvertisers.Admob], Interstitials());
    }

    /// <summary>
    /// The check on the scheme is case-sensitive, which is why the upper-case HTTP row starts no
    /// download.
    /// </summary>
    [Theory]
    [InlineData(AdSettings.ExternalFileUrlPlaceholder)]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1/ok")]
    [InlineData("HTTP://127.0.0.1/ok")]
    public async Task OnlyAnHttpOrFileAddressStartsADownload(string url)
    {
        // Dropping the seven characters of the http prefix leaves the host and port of the running
        // server, so a download started by mistake would show in its request count.
        StartWith(url.Replace("127.0.0.1", server.Address[7..], StringComparison.Ordinal));
        Frames(30);
        // Gives a wrongly started background request real time to arrive before the count is
        // checked.
        await Task.Delay(100);
        Frames(1);

        Assert.Equal(0, server.Requests);
        Assert.False(log.Contains("File was not in correct format"));
        Assert.Equal([SupportedAdvertisers.Unity, SupportedAdvertisers.Admob], Interstitials());
    }

    private SupportedAdvertisers[] Interstitials() => [.. Ads.GetInterstitialAdvertisers().Select(e => e.advertiser)];

    /// <summary>
    /// The address has to be set before Initialize reads it. The check straight afterwards, before
    /// any frame runs, proves that the built-in ranking applies first and that a document can only
    /// change it later.
    /// </summary>
    private void StartWith(string url)
    {
        ProductSettings.Current = Quick with { AdConfigUrl = url };
        Ads.Initialize();
        Assert.Equal([SupportedAdvertisers.Unity, SupportedAdvertisers.Admob], Interstitials());
    }
}
