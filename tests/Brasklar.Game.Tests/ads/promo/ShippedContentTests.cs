/*
 * Runs the promo downloads from files beside the program instead of over HTTP, and checks which
 * server bases the settings parser accepts. The base constructor first points everything at the
 * loopback server; this constructor then loads the default settings file and sets the folder that
 * file reads are allowed from. The tests go on to create the data object and wait on its counters
 * as with a web server. Cleanup clears the static file root again when the world is disposed of.
 */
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
        // The slash is added before the conversion so that the expected file address ends at a
        // folder boundary.
        Assert.StartsWith(new Uri(Path.Combine(AppContext.BaseDirectory, "content", "promo", "server") + "/").AbsoluteUri, data.inst_links_account_string, StringComparison.Ordinal);

        // Slot 8 is the last of the link list, so once it is filled the whole list has been
        // stored.
        RunUntil(() => Get_Data_From_Server.inst_counter == 1 && Get_Data_From_Server.native_counter == 2 && data.top_new_games_links[8] is not null, "the sample content");

        Assert.Equal("Pakistan", Store.GetString("which_country"));
        Assert.Equal(FirstSampleGames, data.native_names[1..3]);
        Assert.Equal(800, data.Inst_images[1]!.Width);
        Assert.Equal(128, data.native_images[2]!.Height);
        Assert.All(data.inst_links[1..], link => Assert.StartsWith("https://play.google.com/store/apps/details?id=com.brasklar.sample.", link, StringComparison.Ordinal));
    }

    [Fact]
    public void TheNextShowingsPictureIsReadAheadSoARunReadingAtOnceNeitherDecodesNorAllocatesItThen()
    {
        // Set before the data object is created, so that its first reads already follow this mode.
        WebSettings.Of(Rt).ReadFilesAtOnce = true;
        var data = CreateData();
        RunUntil(() => Get_Data_From_Server.inst_counter == 1, "the first picture");
        var first = Get_Data_From_Server.inst_random_no;
        // Past the start-up's answers: what the frame then allocates is the next picture's.
        Frames(5);

        // This counter covers the current thread only, so work done by a background thread does
        // not show, while a decode inside the frame would.
        var before = GC.GetAllocatedBytesForCurrentThread();
        data.check_more_inst_images();
        // A single frame has to deliver the picture; the counter check below fails if it takes
        // longer.
        Frames(1);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2, Get_Data_From_Server.inst_counter);
        // Numbers run from 1 to 8: after 3 comes 4, and after 8 comes 1.
        var next = (first % 8) + 1;
        Assert.Equal(next, Get_Data_From_Server.inst_random_no);
        // The picture of that number, as reading its file now gives it.
        var expected = Texture2D.Decode(File.ReadAllBytes(Path.Combine(Application.ContentFolder, "promo", "server", "inst", next + ".jpg")))!;
        var shown = data.Inst_images[2]!;
        Assert.Equal((expected.Width, expected.Height), (shown.Width, shown.Height));
        // Eight scattered points stand in for a full comparison; the remainder keeps each one
        // inside the picture.
        Assert.Equal(
            Enumerable.Range(0, 8).Select(i => expected.GetPixel(i * 97 % expected.Width, i * 53 % expected.Height)),
            Enumerable.Range(0, 8).Select(i => shown.GetPixel(i * 97 % shown.Width, i * 53 % shown.Height)));
        // The picture's pixels are over 1 MB.
        Assert.True(bytes < 64 * 1024, $"{bytes} bytes on the frame thread for the next picture");
    }

    /// <summary>
    /// The last row differs from the first only in lacking the closing slash, and that alone gets
    /// it refused. A folder that starts below content but climbs out again is refused too.
    /// </summary>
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
            // The message has to name the setting, so that whoever edits the file can find the
            // entry.
            var e = Assert.Throws<ProductSettingsException>(() => ProductSettingsFile.Parse("product.json", text));
            Assert.Contains("'xpromo_local_base' must be empty, or an http or https address or a relative folder", e.Message, StringComparison.Ordinal);
        }
    }

    protected override void Cleanup() => Web.FileRoot = null;
}
