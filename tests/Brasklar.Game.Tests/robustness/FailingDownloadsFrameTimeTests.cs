using System.Diagnostics;
using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Content;
using Brasklar.Game.Level;
using Brasklar.Game.Menus;
using Brasklar.Game.Tests.Ads.Promo;
using Xunit.Abstractions;

namespace Brasklar.Game.Tests.Robustness;

/// <summary>
/// The real main menu over cross-promotion servers that fail: every download runs on the network's
/// threads and its failure is handled on the main thread, so no frame may wait for one, and the
/// placements keep what the scene put in them.
/// </summary>
[Collection(nameof(FrameTiming))]
public sealed class FailingDownloadsFrameTimeTests : PromoWorld
{
    private const double BudgetMs = 1000.0 / 60.0;
    private const string NotLookedUp = "not looked up";
    private static readonly TimeSpan Timeout = TimeSpan.FromMilliseconds(250);

    private readonly ITestOutputHelper output;
    private readonly List<(double Ms, int Frame)> slowest = [];

    public FailingDownloadsFrameTimeTests(ITestOutputHelper output)
    {
        this.output = output;
        Store.SetInt("TutFirstLevel", 1);
        Store.SetInt("TutSecondLevel", 1);
        Store.SetInt("language_selected", 1);
        Store.SetInt("yes_no_rate_us", 0);
        GameManager1.sound_volume = GameManager1.music_volume = 0f;
        GameManager1.make_weapon_selection = false;
        Get_Data_From_Server.RequestTimeout = Timeout;
        // The menu's links object publishes this as the maker's page.
        ProductSettings.Current = ProductSettings.Current with { AndroidMoreGames = "https://maker.example/all" };
        SceneCatalog.RegisterAll();
    }

    public static TheoryData<string> BrokenServers => ["down", "slow", "500", "cut mid-body"];

    [Theory]
    [MemberData(nameof(BrokenServers))]
    public void NoMenuFrameWaitsForAFailingDownloadAndThePlacementsKeepTheSceneContent(string kind)
    {
        Break(kind);

        // A frame that waits for a download loses a time-out or a server delay, 125 ms or more, on every
        // visit; a lone preemption of this thread by a busy machine does not repeat, so one more visit is allowed.
        native_icon_ad[] icons = [];
        custom_banner_timer banner = null!;
        Custom_Interstitial inst = null!;
        List<object?> sceneContent = [];
        var (worst, frames, failedAt) = (double.MaxValue, 0, -1);
        for (var visit = 1; visit <= 2 && worst >= BudgetMs; visit++)
        {
            WarmUp();
            Rt.LoadSceneNow("main_menu");
            icons = [.. EngineObject.FindObjectsOfType<native_icon_ad>()];
            banner = EngineObject.FindObjectOfType<custom_banner_timer>()!;
            inst = EngineObject.FindObjectOfType<Custom_Interstitial>()!;
            Assert.Equal(2, icons.Length);
            sceneContent = Snapshot(icons, banner, inst);

            (worst, frames, failedAt) = TimedFrames(TimeSpan.FromSeconds(1.2));
            output.WriteLine($"{kind}, visit {visit}: {frames} frames, worst {worst:F2} ms, country given up at frame {failedAt}; slowest "
                + string.Join(", ", slowest.OrderByDescending(f => f.Ms).Take(3).Select(f => $"#{f.Frame} {f.Ms:F2} ms")));
        }

        Assert.True(failedAt > 0, "the country lookup never gave up");
        Assert.True(worst < BudgetMs, $"{kind}: a frame took {worst:F2} ms");

        var data = Get_Data_From_Server.Find()!;
        Assert.Equal((0, 0), (Get_Data_From_Server.inst_counter, Get_Data_From_Server.native_counter));
        Assert.All(data.native_links, Assert.Null);
        Assert.Equal(sceneContent, Snapshot(icons, banner, inst));
        Assert.All(icons, icon => Assert.Contains(icon.icon!.Texture, icon.game_images));

        Advertisements.show_custom_inst();
        Assert.Same(inst.inst_images[0], inst.inst_bg!.Texture);
        inst.open_game();
        EngineObject.FindObjectOfType<Top_new_games>()!.open_top_new_game();
        Assert.Equal(["https://maker.example/more", "https://maker.example/all"], Opened);
    }

    private void Break(string kind)
    {
        switch (kind)
        {
            case "down":
                var gone = new PromoServer();
                UsePromoSettings(gone.Base, gone.Base + "geo.json");
                gone.Dispose();
                break;
            case "slow":
                Server.DelayForAll = Timeout * 8;
                break;
            case "500":
                Server.StatusForAll = 500;
                Server.DelayForAll = Timeout / 2;
                break;
            default:
                Server.CutForAll = true;
                Server.DelayForAll = Timeout / 2;
                break;
        }
    }

    // A visit thrown away with its data object (and any earlier one), so the timed one starts with the menu's code compiled.
    private void WarmUp()
    {
        Rt.LoadSceneNow("main_menu");
        Frames(10);
        EngineObject.DestroyImmediate(Get_Data_From_Server.Find()!.GameObject);
        Get_Data_From_Server.reset_statics();
        Store.SetString(Get_Data_From_Server.CountryKey, NotLookedUp);
        Opened.Clear();
    }

    /// <summary>Host frames paced at 60 a second: the worst update, and the frame by which the country lookup had given up.</summary>
    private (double WorstMs, int Frames, int FailedAt) TimedFrames(TimeSpan length)
    {
        var frame = new Stopwatch();
        var clock = Stopwatch.StartNew();
        var worst = 0.0;
        var frames = 0;
        var failedAt = -1;
        slowest.Clear();
        while (clock.Elapsed < length)
        {
            frame.Restart();
            Rt.Frame(1f / 60f);
            frame.Stop();
            frames++;
            worst = Math.Max(worst, frame.Elapsed.TotalMilliseconds);
            slowest.Add((frame.Elapsed.TotalMilliseconds, frames));

            if (failedAt < 0 && Store.GetString(Get_Data_From_Server.CountryKey) != NotLookedUp)
            {
                failedAt = frames;
            }

            var rest = TimeSpan.FromMilliseconds(BudgetMs) - frame.Elapsed;
            if (rest > TimeSpan.Zero)
            {
                Thread.Sleep(rest);
            }
        }

        Assert.Equal(Get_Data_From_Server.OfflineCountry, Store.GetString(Get_Data_From_Server.CountryKey));
        return (worst, frames, failedAt);
    }

    private static List<object?> Snapshot(native_icon_ad[] icons, custom_banner_timer banner, Custom_Interstitial inst)
    {
        var all = new List<object?>();
        foreach (var icon in icons)
        {
            all.AddRange(icon.game_images);
            all.AddRange(icon.games_links);
            all.AddRange(icon.game_names);
        }

        all.AddRange(banner.game_images);
        all.AddRange(banner.games_links);
        all.AddRange(banner.game_names);
        all.AddRange(inst.inst_images);
        all.AddRange(inst.links);
        return all;
    }
}
