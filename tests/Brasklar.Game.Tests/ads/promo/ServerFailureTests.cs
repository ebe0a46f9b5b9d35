/*
 * Checks that failed downloads, undecodable pictures, oversized lists and ids that could lead to
 * other folders leave the slots empty and the defaults in use. Each server test prepares the fault
 * before creating the data object, then waits for a sign that the fault was met, such as a stored
 * country or a log line. Only then does it assert that nothing was stored, since an empty slot
 * alone could mean the answer had not come yet. The id tests skip the waiting and check the
 * address built from a stored id.
 */
using System.Text;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;
using Brasklar.Game.Content.Promo;

namespace Brasklar.Game.Tests.Ads.Promo;

/// <summary>Servers that fail in the ways real ones do: the game keeps the scene's own content.</summary>
public class ServerFailureTests : PromoWorld
{
    public static TheoryData<string> BrokenServers => ["down", "slow", "500"];

    [Theory]
    [MemberData(nameof(BrokenServers))]
    public void ABrokenServerLeavesEverySlotEmptyAndTheCountryPakistan(string kind)
    {
        // Replaces the 3 seconds set by the base constructor, so that the silent server is given
        // up on quickly.
        Get_Data_From_Server.RequestTimeout = TimeSpan.FromMilliseconds(300);
        switch (kind)
        {
            case "down":
                // Starting a server and disposing of it yields an address where nothing listens
                // any more; the settings are taken from it while its port can still be read.
                var gone = new PromoServer();
                UsePromoSettings(gone.Base, gone.Base + "geo.json");
                gone.Dispose();
                break;
            case "slow":
                // No answer ever comes, so only the request time-out can end these downloads.
                Server.SilentForAll = true;
                break;
            default:
                Server.StatusForAll = 500;
                break;
        }

        var data = CreateData();
        // The country is stored even when the lookup fails, which makes the key a usable end
        // signal.
        RunUntil(() => Store.HasKey("which_country"), "the country lookup to give up");
        // The other downloads may end later than the lookup, so this run outlasts the 300 ms
        // time-out.
        RunFor(0.5);

        Assert.Equal("Pakistan", Store.GetString("which_country"));
        Assert.Equal((0, 0), (Get_Data_From_Server.inst_counter, Get_Data_From_Server.native_counter));
        Assert.All(data.inst_links, Assert.Null);
        Assert.All(data.top_new_games_links, Assert.Null);
        Assert.All(data.native_game_id, Assert.Null);
    }

    [Fact]
    public void WithNoGeoIpServiceConfiguredTheCountryIsPakistan()
    {
        UsePromoSettings(Server.Base, string.Empty);
        CreateData();
        RunUntil(() => Store.HasKey("which_country"), "the country");
        Assert.Equal("Pakistan", Store.GetString("which_country"));
    }

    public static TheoryData<string> BadPictures => ["truncated", "corrupt", "not a picture"];

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void ABadPictureIsDroppedWithALogLineAndTheInterstitialShowsItsScenePicture(string kind)
    {
        var good = Server.SampleBytes("inst/1.jpg");
        // The corrupt kind keeps the first four bytes and the closing JPEG marker FF D9 around
        // filler, at the original length (4 + length - 6 + 2), so only decoding can reveal it. The
        // truncated kind has a good start and no end.
        var bad = kind switch
        {
            "truncated" => good[..(good.Length / 2)],
            "corrupt" => [.. good[..4], .. Enumerable.Repeat((byte)0x5A, good.Length - 6), 0xFF, 0xD9],
            _ => Encoding.ASCII.GetBytes("<html>moved</html>"),
        };
        // The first picture's number is not fixed, so all eight are made bad.
        for (var n = 1; n <= 8; n++)
        {
            Server.Serve($"inst/{n}.jpg", bad);
        }

        // Capturing starts before the data object exists, so that the refusal cannot be logged
        // unseen.
        using var log = new LogCapture();
        var data = CreateData();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var inst = CustomInterstitialBuilder.Build(canvas);
        RunUntil(() => data.inst_links[1] is not null && log.Contains("dropped"), "the picture to be refused");

        Assert.Equal(0, Get_Data_From_Server.inst_counter);
        Assert.All(data.Inst_images, Assert.Null);

        Advertisements.show_custom_inst();
        // With no downloaded picture the showing uses index 0, which holds the scene's own picture
        // and the link from the product settings.
        Assert.Equal(0, inst.random_number_for_links);
        Assert.NotNull(inst.inst_images[0]);
        Assert.Same(inst.inst_images[0], inst.inst_bg!.Texture);
        Assert.Equal("https://maker.example/more", inst.links[0]);
    }

    [Fact]
    public void HostileIdsNeverReachOutsideTheServerFolderAndGoodOnesStillArrive()
    {
        // The second id splits into x-y and "..", which unchecked would ask for ../x-y.html. The
        // last one is plain text that turns into dots only if it is unescaped.
        Server.Serve("com.brasklar.game/links.html", "sample-kestrelrally-native\nx-y-..\n../../../etc-passwd-x\nq-r-a/b\nc-d-%2e%2e");
        var data = CreateData();
        RunUntil(() => data.native_images[1] is not null, "the good game");
        // The icon component asks for native content again, giving the bad ids another chance to
        // cause a request.
        new GameObject("icon").AddComponent<native_icon_ad>();
        RunFor(0.3);

        Assert.Equal("Kestrel Rally", data.native_names[1]);
        // Paths outside the base would arrive without its "promo/" prefix, that is starting with "/".
        Assert.All(Server.Requested, path =>
        {
            Assert.False(path.StartsWith('/'), path);
            // Unescaping once, as the server does, exposes dots hidden by escapes; %252e%252e
            // becomes %2e%2e and passes.
            Assert.DoesNotContain("..", Uri.UnescapeDataString(path).Split('/'));
        });
        Assert.Null(data.native_links[2]);
    }

    /// <summary>
    /// Either part can be at fault: ../../etc-passwd-x splits into ../../etc-passwd and x, so there
    /// the slashes are in the file name, not the folder.
    /// </summary>
    [Theory]
    [InlineData("x-y-..")]
    [InlineData("x-y-.")]
    [InlineData("..-..-..")]
    [InlineData("q-r-a/b")]
    [InlineData("q-r-a\\b")]
    [InlineData("q-r-a\nb")]
    [InlineData("../../etc-passwd-x")]
    public void IdsThatCouldNameAnotherFolderGiveNoAddress(string id)
    {
        var data = CreateData();
        data.store_native_ids([id]);
        Assert.Equal(string.Empty, data.native_address(1, ".html"));
    }

    /// <summary>
    /// The second part becomes the folder and the first the file name, each escaped separately. The
    /// percent sign is escaped as well, so %2e%2e becomes %252e%252e and one unescape does not
    /// produce dots.
    /// </summary>
    [Theory]
    [InlineData("a?b-c#d-e f", "e%20f/a%3Fb-c%23d.html")]
    [InlineData("c-d-%2e%2e", "%252e%252e/c-d.html")]
    public void OtherIdsAreEscapedIntoOneSegmentEach(string id, string expected)
    {
        var data = CreateData();
        data.store_native_ids([id]);
        Assert.Equal(Server.Base + expected, data.native_address(1, ".html"));
    }

    [Fact]
    public void AListOverTheSizeLimitIsRefusedWhole()
    {
        // 2500 links of 34 characters and 2499 commas make 87,499 characters. Each entry is well
        // formed, so a list merely cut at the limit would still fill slots and fail the test.
        var huge = string.Join(',', Enumerable.Repeat("https://store.example/app?id=com.x", 2500));
        Server.Serve("inst/inst_links.html", huge);
        using var log = new LogCapture();
        var data = CreateData();
        RunUntil(() => log.Contains("over the size limits"), "the list to be refused");
        RunFor(0.1);

        Assert.All(data.inst_links, Assert.Null);
        Assert.All(data.top_new_games_links, Assert.Null);
    }
}
