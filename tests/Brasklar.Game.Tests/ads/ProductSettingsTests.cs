/*
 * Checks how the product settings file is read, validated and, when it cannot be used, replaced by
 * empty settings. Tests either load the file shipped with the game or write a small one into a
 * temporary folder and load that. The strict path throws an exception for the whole file, while
 * the lenient path used by the game logs the fault and returns the shared empty settings. A
 * runtime is current throughout, and both it and the folder are released after each test.
 */
using Brasklar.Engine;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Tests.Ads;

public class ProductSettingsTests : IDisposable
{
    /// <summary>
    /// The test framework creates the class anew for each test, so no two tests share this folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("brasklar-settings").FullName;
    private readonly Runtime runtime = new Runtime().MakeCurrent();

    [Fact]
    public void TheShippedFileLoadsAndItsStoreLinkIsThisGamesOwnPage()
    {
        var settings = ProductSettingsFile.Load(ProductSettingsFile.DefaultPath);

        Assert.EndsWith("=" + Application.Identifier, settings.AndroidAppLink, StringComparison.Ordinal);
    }

    [Fact]
    public void TheShippedLinkButtonsOpenExamplePagesOfTheGamesOwnContent()
    {
        var settings = ProductSettingsFile.Load(ProductSettingsFile.DefaultPath);

        foreach (var page in new[] { settings.AndroidMoreGames, settings.MakerMoreGames, settings.PrivacyLink })
        {
            // The loaded links are already absolute file addresses, so they are compared with the
            // content folder in the same form.
            Assert.StartsWith(new Uri(Application.ContentFolder + "/pages/").AbsoluteUri, page, StringComparison.Ordinal);
            Assert.True(UrlOpener.CanOpen(page), page);
            // The local path turns the address back into a file name, which proves that the page
            // exists and can be read.
            Assert.Contains("example page", File.ReadAllText(new Uri(page).LocalPath), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Accepted are relative paths below the content folder that end in .html or .htm. Parent
    /// steps, a leading or doubled slash, other endings, spaces, "#" and ready-made file addresses
    /// are refused.
    /// </summary>
    [Theory]
    [InlineData("pages/privacy.html", true)]
    [InlineData("pages/more-games_2.htm", true)]
    [InlineData("../pages/privacy.html", false)]
    [InlineData("pages/../../privacy.html", false)]
    [InlineData("/etc/privacy.html", false)]
    [InlineData("pages//privacy.html", false)]
    [InlineData("pages/privacy.txt", false)]
    [InlineData("pages/my page.html", false)]
    [InlineData("pages/a#b.html", false)]
    [InlineData("file:///etc/privacy.html", false)]
    public void AnOpenedLinkMayBeAPageOfTheContentFolderAndBecomesItsFileAddress(string setting, bool accepted)
    {
        // Both link settings get the same value, because both are opened and follow the same rule.
        var text = "{ \"privacy_link\": \"" + setting + "\", \"maker_more_games\": \"" + setting + "\" }";
        if (accepted)
        {
            var settings = ProductSettingsFile.Parse("product.json", text);
            var expected = new Uri(Path.Combine(Application.ContentFolder, setting)).AbsoluteUri;
            Assert.Equal((expected, expected), (settings.PrivacyLink, settings.MakerMoreGames));

            // Addresses that are fetched or extended, not opened, stay web addresses only.
            var fetched = Assert.Throws<ProductSettingsException>(() => ProductSettingsFile.Parse("product.json", "{ \"geo_ip_service\": \"" + setting + "\" }"));
            Assert.Contains("'geo_ip_service' must be empty or an absolute http or https address, not", fetched.Message, StringComparison.Ordinal);
        }
        else
        {
            // The message offers a content page as a choice, unlike the one for fetched addresses
            // above.
            var e = Assert.Throws<ProductSettingsException>(() => ProductSettingsFile.Parse("product.json", text));
            Assert.Contains("or a page of the content folder", e.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void GivenMembersAreReadAndTheRestStayEmpty()
    {
        var path = Write("""
            { "android_app_link": "https://store.example/app?id=a", "ios_rate_app": "123", "privacy_link": "http://maker.example/privacy" }
            """);

        var settings = ProductSettingsFile.Load(path);

        // Comparing against the empty settings with three changes also catches any other member
        // that moved from its default.
        Assert.Equal(
            ProductSettings.Empty with
            {
                AndroidAppLink = "https://store.example/app?id=a",
                IosRateApp = "123",
                PrivacyLink = "http://maker.example/privacy",
            },
            settings);
    }

    /// <summary>
    /// The range is checked before the number is narrowed: 600.00001 would round to exactly 600 as
    /// a float and pass. Null is refused like any wrong type, and nesting that goes too deep is
    /// reported as invalid JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"privacy_link\": ", "is not valid JSON")]
    [InlineData("[]", "must hold one JSON object")]
    [InlineData("{ \"privacy_link\": 3 }", "'privacy_link' must be a text, not number")]
    [InlineData("{ \"rate_us_link\": \"\" }", "'rate_us_link' is not a product setting")]
    [InlineData("{ \"amazon_app_link\": \"ftp://store.example/x\" }", "'amazon_app_link' must be empty or an absolute http or https address")]
    [InlineData("{ \"android_more_games\": \"store.example\" }", "'android_more_games' must be empty or an absolute")]
    [InlineData("{ \"ios_more_app\": \"1\", \"ios_more_app\": \"2\" }", "'ios_more_app' is given twice")]
    [InlineData("{ \"a\": { \"b\": { \"c\": { \"d\": { } } } } }", "is not valid JSON")]
    [InlineData("{ \"test_ads_ready_seconds\": \"2\" }", "'test_ads_ready_seconds' must be a number of seconds, not string")]
    [InlineData("{ \"test_ads_countdown_seconds\": -1 }", "'test_ads_countdown_seconds' must be from 0 to 600 seconds")]
    [InlineData("{ \"test_ads_banner_seconds\": 1e9 }", "must be from 0 to 600 seconds")]
    [InlineData("{ \"test_ads_no_fill\": \"video\" }", "'test_ads_no_fill' must be a list of placement names, not string")]
    [InlineData("{ \"test_ads_failing\": [ \"video\", 3 ] }", "'test_ads_failing' must hold texts only, not number")]
    [InlineData("{ \"ad_config_url\": null }", "'ad_config_url' must be a text, not null")]
    [InlineData("{ \"test_ads_no_fill\": null }", "'test_ads_no_fill' must be a list of placement names, not null")]
    [InlineData("{ \"test_ads_failing\": [ \"video\", null ] }", "'test_ads_failing' must hold texts only, not null")]
    [InlineData("{ \"test_ads_ready_seconds\": 600.00001 }", "'test_ads_ready_seconds' must be from 0 to 600 seconds")]
    [InlineData("{ \"test_ads_banner_seconds\": null }", "'test_ads_banner_seconds' must be a number of seconds, not null")]
    public void ABadFileIsRefusedWholeWithAMessageNamingFileAndFault(string text, string fault)
    {
        var path = Write(text);

        var e = Assert.Throws<ProductSettingsException>(() => ProductSettingsFile.Load(path));

        // The full path has to be in the message, so that whoever reads it knows which file to
        // mend.
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheAdSettingsAreReadAndTheDocumentAddressDefaultsToThePlaceholder()
    {
        var settings = ProductSettingsFile.Load(Write("""
            { "ad_config_url": "file:///srv/ads.json", "test_ads_ready_seconds": 0, "test_ads_countdown_seconds": 3.5,
              "test_ads_no_fill": [ "video" ], "test_ads_failing": [ "banner", "rewardedVideo" ] }
            """));

        Assert.Equal("file:///srv/ads.json", settings.AdConfigUrl);
        // The banner time is not in the document, so 0.5 is its default. The 0 for the ready time
        // is the lowest accepted value and is kept as given, not taken as missing.
        Assert.Equal((0f, 3.5f, 0.5f), (settings.TestAdsReadySeconds, settings.TestAdsCountdownSeconds, settings.TestAdsBannerSeconds));
        Assert.Equal(["video"], settings.TestAdsNoFill);
        Assert.Equal(["banner", "rewardedVideo"], settings.TestAdsFailing);
        // An empty object is a valid file; the document address then holds the placeholder, as it
        // does in the shipped file.
        Assert.Equal(AdSettings.ExternalFileUrlPlaceholder, ProductSettingsFile.Load(Write("{}")).AdConfigUrl);
        Assert.Equal(AdSettings.ExternalFileUrlPlaceholder, ProductSettingsFile.Load(ProductSettingsFile.DefaultPath).AdConfigUrl);
    }

    [Fact]
    public void TheGameFallsBackToEmptyAddressesWithOneLogLine()
    {
        using var log = new LogCapture();
        var bad = ProductSettingsFile.LoadOrEmpty(Write("{ \"privacy_link\": 3 }"));
        var missing = ProductSettingsFile.LoadOrEmpty(Path.Combine(folder, "absent.json"));

        // The very same empty instance is expected, so nothing from the refused file can have
        // slipped in.
        Assert.Same(ProductSettings.Empty, bad);
        Assert.Same(ProductSettings.Empty, missing);
        // The levels follow the order of the two loads: a file that is present but bad is an
        // error, an absent one just a warning.
        Assert.Equal([LogLevel.Error, LogLevel.Warning], log.Lines.Select(l => l.Level));
        Assert.Contains("store and web addresses are empty", log.Lines[0].Message, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // The runtime goes first and the folder after it, with all files the test wrote.
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    private string Write(string text)
    {
        // A fresh name for each call lets one test write several files without overwriting an
        // earlier one.
        var path = Path.Combine(folder, $"product-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        return path;
    }
}
