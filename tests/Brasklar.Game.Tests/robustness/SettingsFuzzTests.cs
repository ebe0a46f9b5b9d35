using System.Text;
using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Robustness;

namespace Brasklar.Game.Tests.Robustness;

/// <summary>
/// The settings readers are called where only their own exception is caught (the ad settings loader,
/// the ad document download, the product settings loader): any other exception would end the game.
/// </summary>
public sealed class SettingsFuzzTests : IDisposable
{
    // The shipped files are found through the runtime's content folder.
    private readonly Runtime runtime = new Runtime().MakeCurrent();

    private const string Order = """
        { "bannerMediation": 0, "interstitialMediation": 0, "rewardedMediation": 1,
          "advertisers": [ { "advertiser": 4, "advertiserName": "Unity",
            "bannerSettings": { "adType": 1, "orderAndroid": 2 },
            "interstitialSettings": { "adType": 2, "orderAndroid": 3, "orderiOS": 3, "orderWindows": 3 },
            "rewardedSettings": { "adType": 3, "weightAndroid": 10 } },
            { "advertiser": "Admob", "interstitialSettings": { "orderAndroid": 1 } } ] }
        """;

    [Fact]
    public async Task TheBuiltInAdSettingsAreTakenWholeOrRefusedWithTheirOwnFault()
    {
        var sample = File.ReadAllText(AdSettingsFile.PathOf("AdSettingsData"));
        AdSettingsJson.ParseSettings(sample);
        await Fuzz<AdSettingsFormatException>(sample, 31337, text => AdSettingsJson.ParseSettings(text));
    }

    [Fact]
    public async Task TheDownloadedAdDocumentIsTakenWholeOrRefusedWithItsOwnFault()
    {
        AdSettingsJson.ParseOrder(Order);
        await Fuzz<AdSettingsFormatException>(Order, 4242, text => AdSettingsJson.ParseOrder(text));
    }

    [Fact]
    public async Task TheProductSettingsAreTakenWholeOrRefusedWithTheirOwnFault()
    {
        var path = ProductSettingsFile.DefaultPath;
        var sample = File.ReadAllText(path);
        ProductSettingsFile.Parse(path, sample);
        await Fuzz<ProductSettingsException>(sample, 777, text => ProductSettingsFile.Parse(path, text));
    }

    // Escaped lone surrogates pass the JSON reader and fail only when the text is taken out.
    [Theory]
    [InlineData("name")]
    [InlineData("value")]
    public void ALoneSurrogateIsRefusedByEveryReader(string where)
    {
        string Damage(string json, string key) => where == "name"
            ? json.Replace($"\"{key}\"", $"\"{key}\\ud800\"", StringComparison.Ordinal)
            : json.Replace($"\"{key}\": ", $"\"{key}\": \"\\udc00\", \"x{key}\": ", StringComparison.Ordinal);

        var product = File.ReadAllText(ProductSettingsFile.DefaultPath);
        var settings = File.ReadAllText(AdSettingsFile.PathOf("AdSettingsData"));
        Assert.Throws<ProductSettingsException>(() => ProductSettingsFile.Parse("product.json", Damage(product, "ios_rate_app")));
        Assert.Throws<AdSettingsFormatException>(() => AdSettingsJson.ParseOrder(Damage(Order, "advertiserName")));
        Assert.Throws<AdSettingsFormatException>(() => AdSettingsJson.ParseSettings(Damage(settings, "advertiserName")));
    }

    public void Dispose() => runtime.Dispose();

    private static async Task Fuzz<TFault>(string sample, int seed, Func<string, object> parse)
        where TFault : Exception
    {
        var taken = 0;
        var refused = 0;
        await new Mutator(sample, seed).RunAsync(1500, TimeSpan.FromSeconds(30), (data, how) =>
        {
            // As File.ReadAllText and the downloader hand it over: bad UTF-8 becomes U+FFFD.
            var text = Encoding.UTF8.GetString(data);
            try
            {
                Assert.NotNull(parse(text));
                taken++;
            }
            catch (TFault e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
                refused++;
            }
        });

        Assert.True(taken > 0 && refused > 500, $"{taken} taken, {refused} refused");
    }
}
