using Brasklar.Engine;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Tests.Ads.Promo;

/// <summary>The shipped settings read the sample server beside the program: content with no network.</summary>
public class ShippedContentTests : PromoWorld
{
    private static readonly string?[] FirstSampleGames = ["Kestrel Rally", "Harbor Tycoon"];

    public ShippedContentTests()
    {
        ProductSettings.Current = ProductSettingsFile.Load(ProductSettingsFile.DefaultPath);
        Web.FileRoot = Application.ContentFolder;
    }

    [Fact]
    public void AFreshCheckoutShowsTheSampleGamesAndFallsBackOnTheCountry()
    {
        var data = CreateData();
        Assert.StartsWith(new Uri(Path.Combine(AppContext.BaseDirectory, "content", "promo", "server") + "/").AbsoluteUri, data.inst_links_account_string, StringComparison.Ordinal);

        RunUntil(() => Get_Data_From_Server.inst_counter == 1 && Get_Data_From_Server.native_counter == 2 && data.top_new_games_links[8] is not null, "the sample content");

        Assert.Equal("Pakistan", Store.GetString("which_country"));
        Assert.Equal(FirstSampleGames, data.native_names[1..3]);
        Assert.Equal(800, data.Inst_images[1]!.Width);
        Assert.Equal(128, data.native_images[2]!.Height);
        Assert.All(data.inst_links[1..], link => Assert.StartsWith("https://play.google.com/store/apps/details?id=com.brasklar.sample.", link, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("content/promo/server/", true)]
    [InlineData("https://promo.example/games/", true)]
    [InlineData("", true)]
    [InlineData("../outside/", false)]
    [InlineData("content/../../outside/", false)]
    [InlineData("/etc/", false)]
    [InlineData("file:///etc/", false)]
    [InlineData("content/promo/server", false)]
    public void ServerBasesAreWebAddressesOrFoldersBelowTheProgram(string setting, bool accepted)
    {
        var text = "{ \"xpromo_local_base\": \"" + setting + "\" }";
        if (accepted)
        {
            Assert.Equal(setting, ProductSettingsFile.Parse("product.json", text).XpromoLocalBase);
        }
        else
        {
            var e = Assert.Throws<ProductSettingsException>(() => ProductSettingsFile.Parse("product.json", text));
            Assert.Contains("'xpromo_local_base' must be empty, or an http or https address or a relative folder", e.Message, StringComparison.Ordinal);
        }
    }

    protected override void Cleanup() => Web.FileRoot = null;
}
