using Brasklar.Engine;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Tests.Ads;

public class ProductSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brasklar-settings").FullName;

    [Fact]
    public void TheShippedFileLoadsAndItsStoreLinkIsThisGamesOwnPage()
    {
        var settings = ProductSettingsFile.Load(ProductSettingsFile.DefaultPath);

        Assert.EndsWith("=" + Application.Identifier, settings.AndroidAppLink, StringComparison.Ordinal);
    }

    [Fact]
    public void GivenMembersAreReadAndTheRestStayEmpty()
    {
        var path = Write("""
            { "android_app_link": "https://store.example/app?id=a", "ios_rate_app": "123", "privacy_link": "http://maker.example/privacy" }
            """);

        var settings = ProductSettingsFile.Load(path);

        Assert.Equal(
            ProductSettings.Empty with
            {
                AndroidAppLink = "https://store.example/app?id=a",
                IosRateApp = "123",
                PrivacyLink = "http://maker.example/privacy",
            },
            settings);
    }

    [Theory]
    [InlineData("{ \"privacy_link\": ", "is not valid JSON")]
    [InlineData("[]", "must hold one JSON object")]
    [InlineData("{ \"privacy_link\": 3 }", "'privacy_link' must be a text, not number")]
    [InlineData("{ \"rate_us_link\": \"\" }", "'rate_us_link' is not a product setting")]
    [InlineData("{ \"amazon_app_link\": \"ftp://store.example/x\" }", "'amazon_app_link' must be empty or an absolute http or https address")]
    [InlineData("{ \"android_more_games\": \"store.example\" }", "'android_more_games' must be empty or an absolute")]
    [InlineData("{ \"ios_more_app\": \"1\", \"ios_more_app\": \"2\" }", "'ios_more_app' is given twice")]
    [InlineData("{ \"a\": { \"b\": { \"c\": { \"d\": { } } } } }", "is not valid JSON")]
    public void ABadFileIsRefusedWholeWithAMessageNamingFileAndFault(string text, string fault)
    {
        var path = Write(text);

        var e = Assert.Throws<ProductSettingsException>(() => ProductSettingsFile.Load(path));

        Assert.Contains(path, e.Message, StringComparison.Ordinal);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheGameFallsBackToEmptyAddressesWithOneLogLine()
    {
        using var log = new LogCapture();
        var bad = ProductSettingsFile.LoadOrEmpty(Write("{ \"privacy_link\": 3 }"));
        var missing = ProductSettingsFile.LoadOrEmpty(Path.Combine(folder, "absent.json"));

        Assert.Same(ProductSettings.Empty, bad);
        Assert.Same(ProductSettings.Empty, missing);
        Assert.Equal([LogLevel.Error, LogLevel.Warning], log.Lines.Select(l => l.Level));
        Assert.Contains("store and web addresses are empty", log.Lines[0].Message, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    private string Write(string text)
    {
        var path = Path.Combine(folder, $"product-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        return path;
    }
}
