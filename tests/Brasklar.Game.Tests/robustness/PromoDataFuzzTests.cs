/*
 * Sends mutated sample files and a mutated JSON answer, decoded to text, through PromoText and the
 * store methods of Get_Data_From_Server, then checks the arrays those methods fill. Each fuzz test
 * of stored data reuses one data object, so its callback clears the slots first; otherwise a value
 * from an earlier case would be judged again. The counters checked at the end of each run prove
 * that enough damaged texts got past the reader for the checks to mean something.
 */
using System.Text;
using Brasklar.Game.Ads;
using Brasklar.Game.Tests.Ads.Promo;
using Brasklar.Robustness;

namespace Brasklar.Game.Tests.Robustness;

/// <summary>
/// Damaged server texts fed through what the download routines do on completion: the list reader,
/// then the store step for the link lists, a game record and the id list. The routines have no
/// catch, so a throw would end the game; a stored value must be one the placements can use as is.
/// </summary>
public sealed class PromoDataFuzzTests : PromoWorld
{
    private const string CdnBase = "https://cdn.example/x/";
    private static readonly string[] NativeExtensions = [".html", ".jpg"];
    private static readonly string[] DotSegments = [".", ".."];
    private static readonly string[] WebSchemes = ["http", "https"];

    public static TheoryData<string, bool> LinkLists => new()
    {
        { "inst/inst_links.html", false },
        { "potrait/inst/inst_links.html", false },
        { "inst/inst_links.html", true },
    };

    [Theory]
    [MemberData(nameof(LinkLists))]
    public async Task DamagedLinkListsStoreOnlyWebLinksInTheirSlots(string file, bool topNewGames)
    {
        var data = OfflineData();
        var stored = 0;
        var cases = 0;
        // The flag is part of the seed because the same file is used for both lists:
        // inst/inst_links.html runs with 9021 for one and 9022 for the other.
        await Fuzz(file, 9001 + file.Length + (topNewGames ? 1 : 0), text =>
        {
            Array.Clear(data.inst_links);
            Array.Clear(data.top_new_games_links);
            data.dummy_inst_var = 0;
            // Walks the start value through 1 to 8 and round again: case 0 gives 1, case 7 gives
            // 8, case 8 gives 1.
            Get_Data_From_Server.inst_random_no = 1 + (cases++ % 8);
            if (!PromoText.TryEntries(text, topNewGames, out var entries))
            {
                return;
            }

            if (topNewGames)
            {
                data.store_top_new_games(entries);
            }
            else
            {
                data.store_inst_links(entries);
            }

            var slots = topNewGames ? data.top_new_games_links : data.inst_links;
            // Slot 0 must stay empty in both arrays; links are kept from index 1 on.
            Assert.Equal(topNewGames ? 9 : 5, slots.Length);
            Assert.Null(slots[0]);
            foreach (var link in slots)
            {
                // An empty slot is a valid result, since a refused entry leaves its place null.
                if (link is not null)
                {
                    AssertWebLink(link);
                    stored++;
                }
            }

            Assert.InRange(data.dummy_inst_var, 0, data.how_many_inst_games_have_to_fetch);
        });

        Assert.True(stored > 1000, $"{stored} links stored");
    }

    [Fact]
    public async Task DamagedGameRecordsGiveAWebLinkAndANameOrLeaveTheSlotEmpty()
    {
        var data = OfflineData();
        var taken = 0;
        var refused = 0;
        await Fuzz("native/sample-kestrelrally.html", 4711, text =>
        {
            Array.Clear(data.native_links);
            Array.Clear(data.native_names);
            // The store step runs only on a text the reader accepted. A refusal by either one
            // lands in the else branch, where no slot at all may be filled, so a link without its
            // name is caught as well.
            if (PromoText.TryEntries(text, commasOnly: false, out var entries) && data.store_native_record(2, entries))
            {
                AssertWebLink(data.native_links[2]!);
                Assert.False(string.IsNullOrEmpty(data.native_names[2]));
                Assert.Equal(2, Get_Data_From_Server.native_random_no);
                taken++;
            }
            else
            {
                Assert.All(data.native_links, Assert.Null);
                Assert.All(data.native_names, Assert.Null);
                refused++;
            }
        });

        Assert.True(taken > 100 && refused > 100, $"{taken} taken, {refused} refused");
    }

    [Fact]
    public async Task DamagedIdListsNeverGiveAnAddressOutsideTheServerFolder()
    {
        var data = OfflineData();
        // Set after OfflineData, which clears the settings, so the object is created with no
        // server configured and the addresses are still built on this base.
        UsePromoSettings(CdnBase, string.Empty);
        var addresses = 0;
        await Fuzz("com.brasklar.game/links.html", 1234, text =>
        {
            foreach (var array in new[] { data.native_game_id, data.native_game_id_part1, data.native_game_id_part2 })
            {
                Array.Clear(array);
            }

            if (!PromoText.TryEntries(text, commasOnly: false, out var entries))
            {
                return;
            }

            data.store_native_ids(entries);
            for (var i = 0; i < data.native_game_id.Length; i++)
            {
                foreach (var extension in NativeExtensions)
                {
                    var address = data.native_address(i, extension);
                    // An empty address means the slot has no usable id, so it is passed over and
                    // not counted.
                    if (address.Length == 0)
                    {
                        continue;
                    }

                    addresses++;
                    Assert.StartsWith(CdnBase, address, StringComparison.Ordinal);
                    Assert.StartsWith(CdnBase, new Uri(address).AbsoluteUri, StringComparison.Ordinal);
                    var below = address[CdnBase.Length..];
                    var segments = below.Split('/');
                    // Below the base there must be one folder and one file name; an extra slash
                    // inside an id would give three segments.
                    Assert.Equal(2, segments.Length);
                    // Segments are unescaped first, so "%2e%2e" is recognised as "..". The
                    // comparison is with whole segments, so dots within a longer name are allowed.
                    Assert.All(segments, s => Assert.DoesNotContain(Uri.UnescapeDataString(s), DotSegments));
                    Assert.EndsWith(extension, below, StringComparison.Ordinal);
                }
            }
        });

        Assert.True(addresses > 1000, $"{addresses} addresses");
    }

    [Fact]
    public async Task DamagedGeoIpAnswersGiveAPlainCountryNameOrNone()
    {
        var named = 0;
        await new Mutator("""{"countryCode":"SE","country":"Sweden","city":"Lund"}""", 2718).RunAsync(1500, TimeSpan.FromSeconds(20), (bytes, _) =>
        {
            // A null answer means no country could be read; that is allowed and simply not
            // counted.
            if (Get_Data_From_Server.country_from(Encoding.UTF8.GetString(bytes)) is { } country)
            {
                Assert.InRange(country.Length, 1, 100);
                Assert.DoesNotContain(country, char.IsControl);
                named++;
            }
        });

        Assert.True(named > 500, $"{named} named");
    }

    /// <summary>
    /// Covers script, file and app-store schemes, a bare path, a web scheme without a host, an
    /// address without a scheme, and a space inside the scheme.
    /// </summary>
    public static TheoryData<string> NotWebLinks =>
    [
        "javascript:alert(1)", "file:///etc/passwd", "/etc/passwd", "market://details?id=com.x",
        "intent://x#Intent;end", "https://", "store.example/app?id=com.x", "ht tps://store.example/a",
    ];

    [Theory]
    [MemberData(nameof(NotWebLinks))]
    public void AnEntryThatIsNotAWebAddressIsNotStoredAsALink(string entry)
    {
        var data = OfflineData();
        Get_Data_From_Server.inst_random_no = 1;
        const string good = "https://store.example/app?id=com.other";

        data.store_inst_links([entry, good]);
        data.store_top_new_games([entry, good]);
        var record = data.store_native_record(1, [entry, "Name"]);

        // The good link is the second entry and stays in slot 2: a refused entry leaves a gap and
        // later ones do not move up.
        Assert.Equal(new string?[] { null, null, good, null, null }, data.inst_links);
        Assert.Equal(new string?[] { null, null, good }, data.top_new_games_links[..3]);
        // A record is taken whole or not at all, so the valid name is not stored beside the
        // refused link.
        Assert.False(record);
        Assert.Null(data.native_links[1]);
        Assert.Null(data.native_names[1]);
    }

    private static Get_Data_From_Server OfflineData()
    {
        // The settings must be emptied before the object is created, so that it starts without a
        // server address.
        UsePromoSettings(string.Empty, string.Empty);
        return CreateData();
    }

    private static void AssertWebLink(string link)
    {
        // Parsing as absolute is not sufficient alone: on Unix "/etc/passwd" parses as a file
        // address, which the scheme check then rejects.
        Assert.True(Uri.TryCreate(link, UriKind.Absolute, out var uri), link);
        Assert.Contains(uri.Scheme, WebSchemes);
        Assert.NotEmpty(uri.Host);
        Assert.InRange(link.Length, 1, PromoText.MaxEntryChars);
    }

    // As the downloader hands a body over: bad UTF-8 becomes U+FFFD.
    private static Task Fuzz(string file, int seed, Action<string> check) =>
        new Mutator(File.ReadAllBytes(Path.Combine(PromoServer.SampleFolder, file)), seed)
            .RunAsync(1500, TimeSpan.FromSeconds(20), (bytes, _) => check(Encoding.UTF8.GetString(bytes)));
}
