/*
 * Checks what a newly created data object downloads and stores when its server answers, and how
 * links, ids and geo-IP text become slots, addresses and a country name. The download tests set
 * their overrides on the loopback server, create the data object, then play frames until static
 * counters or filled slots show that the results are in. The parsing tests call the storing and
 * splitting methods directly with small inputs. Slots are read from index 1, and the picture
 * number and the counters are static, so a test can set or read them without the object.
 */
using Brasklar.Engine;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Tests.Ads.Promo;

/// <summary>Downloads against the sample server on loopback, as a fresh start of the game makes them.</summary>
public class ServerDataTests : PromoWorld
{
    /// <summary>
    /// Read from the same file the server hands out, so the sample links can change without an edit
    /// here as long as there are still eight.
    /// </summary>
    private static readonly string[] SampleLinks = File.ReadAllText(Path.Combine(PromoServer.SampleFolder, "inst", "inst_links.html"))
        .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void AFreshStartDownloadsPicturesLinksNativeGamesAndTheCountry()
    {
        // Overrides have to be in place before the data object exists, because creating it starts
        // the requests.
        Server.Serve("geo.json", """{"countryCode":"SE","country":"Sweden","city":"Lund"}""");
        var data = CreateData();
        // Until the next picture is asked for, this number names the first one requested.
        var start = Get_Data_From_Server.inst_random_no;

        // The downloads finish independently of one another, so the wait looks for a sign of each
        // kind before anything is asserted.
        RunUntil(() => Get_Data_From_Server.native_counter == 2 && Get_Data_From_Server.inst_counter == 1
            && data.inst_links[1] is not null && Store.HasKey("which_country"), "the start-up downloads");

        // Both ends of the path are tested because native icons are .jpg files too and may be
        // requested before the interstitial picture.
        Assert.Equal("inst/" + start + ".jpg", Server.Requested.First(p => p.EndsWith(".jpg", StringComparison.Ordinal) && p.StartsWith("inst/", StringComparison.Ordinal)));
        Assert.NotNull(data.Inst_images[1]);
        // Start-up fetches one interstitial picture; the second slot stays empty until a showing
        // asks for more.
        Assert.Null(data.Inst_images[2]);

        // Slot j holds the link of the j-th picture requested: from entry start - 1, wrapping at 8.
        string[] expected = [.. Enumerable.Range(0, 4).Select(j => SampleLinks[(start - 1 + j) % 8])];
        Assert.Equal(expected, data.inst_links[1..]);
        // The same list fills these slots in file order, without the shift that the picture number
        // gives inst_links.
        Assert.Equal(SampleLinks, data.top_new_games_links[1..]);

        Assert.Equal("sample-kestrelrally-native", data.native_game_id[1]);
        Assert.Equal(("sample-kestrelrally", "native"), (data.native_game_id_part1[1], data.native_game_id_part2[1]));
        Assert.Equal(new string?[] { "Kestrel Rally", "Harbor Tycoon", null, null, null }, data.native_names[1..]);
        Assert.EndsWith("id=com.brasklar.sample.harbortycoon", data.native_links[2], StringComparison.Ordinal);
        Assert.All(data.native_images[1..3], Assert.NotNull);
        // The count runs one ahead of the icons received, so two icons give 3.
        Assert.Equal(3, data.NativeGamesDownloaded);
        Assert.Contains("native/sample-kestrelrally.jpg", Server.Requested);

        Assert.Equal("Sweden", Store.GetString("which_country"));
        Assert.Equal("BKS", data.account_name_is);
        Assert.Equal("ads_obj", data.Tag);
    }

    [Fact]
    public void EachShowingAsksForTheNextPictureWrappingFromEightToOneUntilTheLimit()
    {
        var data = CreateData();
        RunUntil(() => Get_Data_From_Server.inst_counter == 1, "the first picture");

        // Forces the wrap: the next request moves the number from 8 to 1, not to 9.
        Get_Data_From_Server.inst_random_no = 8;
        data.check_more_inst_images();
        RunUntil(() => Get_Data_From_Server.inst_counter == 2, "the second picture");
        Assert.Equal(1, Get_Data_From_Server.inst_random_no);
        Assert.Contains("inst/1.jpg", Server.Requested);

        data.check_more_inst_images();
        // Two calls with no frame between them must still bring two pictures, taking the counter
        // from 2 to 4 and filling the last slot.
        data.check_more_inst_images();
        RunUntil(() => Get_Data_From_Server.inst_counter == 4, "the limit");
        // Only interstitial pictures count: the native downloads started at creation may still be arriving.
        var asked = InstPictureRequests();
        data.check_more_inst_images();
        // A request that must not happen gives no signal to wait for, so a stray one is given time
        // to arrive.
        RunFor(0.2);

        Assert.Equal(asked, InstPictureRequests());
        Assert.All(data.Inst_images[1..], Assert.NotNull);
        Assert.EndsWith("inst/", data.inst_images_account_string, StringComparison.Ordinal);
    }

    /// <summary>
    /// Slot j, counted from 0, takes entry (start - 1 + j) % 8 and stays null if the list has no
    /// such entry. With 5 entries and start 4 the indexes are 3, 4, 5 and 6, so the last two slots
    /// are null: the wrap is at 8, not at the list's length.
    /// </summary>
    public static TheoryData<int, int, string?[]> LinkStarts => new()
    {
        { 8, 8, ["e7", "e0", "e1", "e2"] },
        { 5, 4, ["e3", "e4", null, null] },
        { 2, 1, ["e0", "e1", null, null] },
    };

    [Theory]
    [MemberData(nameof(LinkStarts))]
    public void TheLinkListIsReadFromThePictureNumberOn(int entries, int start, string?[] slots)
    {
        var data = OfflineData();
        Get_Data_From_Server.inst_random_no = start;

        data.store_inst_links([.. Enumerable.Range(0, entries).Select(k => "https://store.example/e" + k)]);

        Assert.Equal(slots.Select(e => e is null ? null : "https://store.example/" + e), data.inst_links[1..]);
    }

    /// <summary>
    /// The second part runs from the second dash to the fourth, so the E of A-B-C-D-E is dropped.
    /// </summary>
    [Theory]
    [InlineData("A-B-C", "A-B", "C")]
    [InlineData("A-B-C-D-E", "A-B", "C-D")]
    [InlineData("A-B", "A-B", "")]
    [InlineData("A", "A", "")]
    public void AnIdIsSplitAtItsSecondDash(string id, string part1, string part2) =>
        Assert.Equal((part1, part2), PromoText.SplitId(id));

    [Fact]
    public void AnIdOfThreePartsGivesTheRecordAndIconAddresses()
    {
        var data = OfflineData();
        // The base changes after the object is created, so the addresses below also show that it
        // is not fixed at creation.
        UsePromoSettings("https://cdn.example/x/", string.Empty);
        data.store_native_ids(["A-B-C"]);

        Assert.Equal("https://cdn.example/x/C/A-B.html", data.native_address(1, ".html"));
        Assert.Equal("https://cdn.example/x/C/A-B.jpg", data.native_address(1, ".jpg"));
    }

    [Fact]
    public void ARecordWithoutANameIsCalledEnjoyNewGameAndAFailedIconIsAskedForAgain()
    {
        Server.Serve("com.brasklar.game/links.html", "one-game-native");
        // The record holds a link but no name, which is what brings up the default name.
        Server.Serve("native/one-game.html", "https://store.example/app?id=com.other");
        Server.Serve("native/one-game.jpg", "not a picture"u8.ToArray());
        var data = CreateData();
        // The icon cannot fill its slot here, so its request is the sign to wait for; the short
        // run afterwards leaves time for the bad bytes to be handled.
        RunUntil(() => data.native_links[1] is not null && Server.Requested.Contains("native/one-game.jpg"), "the record");
        RunFor(0.1);

        Assert.Equal("Enjoy New Game", data.native_names[1]);
        Assert.Null(data.native_images[1]);
        Assert.Equal(1, data.NativeGamesDownloaded);

        Server.Serve("native/one-game.jpg", Server.SampleBytes("native/sample-pixelorchard.jpg"));
        // Adding this component prompts the second try, and by now the server answers with a real
        // picture.
        var icon = new GameObject("icon").AddComponent<native_icon_ad>();
        RunUntil(() => data.native_images[1] is not null, "the icon on the second try");
        Assert.Equal(2, data.NativeGamesDownloaded);
        Assert.False(icon.IsDestroyed);
    }

    /// <summary>
    /// The value is found by position, not by key: the second pair counts whether it is called name
    /// or country, and a lone pair gives null.
    /// </summary>
    public static TheoryData<string, string?> GeoAnswers => new()
    {
        { """{"code":"SE","name":"Sweden"}""", "Sweden" },
        { """{ "countryCode": "PK", "country": "Pakistan" }""", "Pakistan" },
        { """{"code":"SE"}""", null },
        { string.Empty, null },
    };

    [Theory]
    [MemberData(nameof(GeoAnswers))]
    public void TheCountryIsTheFifthPieceOfTheGeoIpAnswer(string answer, string? country) =>
        Assert.Equal(country, Get_Data_From_Server.country_from(answer));

    private static Get_Data_From_Server OfflineData()
    {
        UsePromoSettings(string.Empty, string.Empty);
        return CreateData();
    }

    private int InstPictureRequests() => Server.Requested.Count(path => path.Contains("inst/", StringComparison.Ordinal) && path.EndsWith(".jpg", StringComparison.Ordinal));
}
