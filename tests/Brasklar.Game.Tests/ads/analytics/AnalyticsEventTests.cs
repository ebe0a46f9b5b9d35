/*
 * Tests which analytics events the level screens and ad impressions send, and how the service
 * writes them to disk. Most tests set the level and the stored counters, run a component for one
 * frame through LevelScreen, and compare Sent and the counters afterwards. CreateData has to come
 * first, since without the data object nothing is sent. The last two tests use a real
 * AnalyticsService on a temporary folder and wait for FlushAsync before they read the result.
 */
using System.Text.Json;
using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Level;
using Brasklar.Game.Tests.Ads.Promo;

namespace Brasklar.Game.Tests.Ads.Analytics;

public class AnalyticsEventTests : PromoWorld
{

    public AnalyticsEventTests()
    {
        UsePromoSettings(string.Empty, string.Empty);
    }

    /// <summary>
    /// A start is sent when the level equals the counter, which then goes up by one: level 1 with
    /// counter 1 sends 1 and stores 2. Level 2 with counter 1 is out of order and changes nothing.
    /// Level 0 is first raised to 1 and then counts as level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, 2)]
    [InlineData(2, 1, false, 1)]
    [InlineData(5, 3, false, 3)]
    [InlineData(0, 1, true, 2)]
    public void ALevelsFirstStartIsReportedOnceAndOnlyInOrder(int level, int counter, bool sent, int counterAfter)
    {
        CreateData();
        GameManager.level_no = level;
        Store.SetInt("level_start_count", counter);

        LevelScreen<level_Start_analytics>();

        Assert.Equal(sent ? [("BKS_Level_Start", "level_number", counter)] : [], Sent());
        Assert.Equal(counterAfter, Store.GetInt("level_start_count"));
        Assert.Equal(Math.Max(level, 1), GameManager.level_no);

        // Starts the same level again: the counter has moved past it, so no second event may
        // follow.
        LevelScreen<level_Start_analytics>();
        Assert.Equal(sent ? 1 : 0, Events.Count);
    }

    /// <summary>
    /// The event carries the stored count, which is raised afterwards: 3 is sent and 4 is stored.
    /// Level 5 is the last one reported; level 6 leaves its counter alone.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true)]
    [InlineData(5, 1, true)]
    [InlineData(6, 1, false)]
    public void AFailureOfTheFirstFiveLevelsCarriesTheCountBeforeIt(int level, int count, bool sent)
    {
        CreateData();
        GameManager.level_no = level;
        var key = "level_no_" + level + "_fail_count";
        Store.SetInt(key, count);

        LevelScreen<Level_Fail_Analytics>();

        Assert.Equal(sent ? [("BKS_Level_no_" + level, "_Fail_count_is", count)] : [], Sent());
        Assert.Equal(sent ? count + 1 : count, Store.GetInt(key));
    }

    /// <summary>
    /// Sent when the level is at or beyond levels_unlocked: 4 and 5 pass against 4, while 3 is a
    /// replay and stays silent.
    /// </summary>
    [Theory]
    [InlineData(4, 4, true)]
    [InlineData(5, 4, true)]
    [InlineData(3, 4, false)]
    public void ACompletionIsReportedOnlyAtTheUnlockedFrontier(int level, int unlocked, bool sent)
    {
        CreateData();
        GameManager.level_no = level;
        Store.SetInt("levels_unlocked", unlocked);

        LevelScreen<level_complete_analytics>();

        Assert.Equal(sent ? [("BKS_Level_Complete", "level_number", level)] : [], Sent());
    }

    [Fact]
    public void AdImpressionsAreNumberedPerKind()
    {
        var counter = CreateData().GetComponent<Ads_Count_Analytics>()!;
        foreach (var kind in new[] { "home", "home", "unity", "reward", "admob", "banner" })
        {
            counter.Push_Ad_Data(kind);
        }

        Assert.Equal(
            [("BKS_For_Home", "_Ad_count", 1), ("BKS_For_Home", "_Ad_count", 2), ("BKS_For_Unity", "_Ad_count", 1),
             ("BKS_For_Reward", "_Ad_count", 1), ("BKS_For_Admob", "_Ad_count", 1)],
            Sent());
        // The store holds the number for the next impression, so two home ads numbered 1 and 2
        // leave 3 behind.
        Assert.Equal(3, Store.GetInt("Home_ad_count"));
        // An unlisted kind such as "banner" sends no event and must not create a counter either.
        Assert.False(Store.HasKey("banner_ad_count"));
    }

    [Fact]
    public void WithoutTheDataObjectNothingIsSentAndNoCounterMoves()
    {
        // Level 1 with counter 1 would send a start event if the data object existed, so its
        // absence alone explains the silence.
        GameManager.level_no = 1;
        Store.SetInt("level_start_count", 1);
        LevelScreen<level_Start_analytics>();
        LevelScreen<Level_Fail_Analytics>();
        new GameObject("ads").AddComponent<Ads_Count_Analytics>().Push_Ad_Data("home");

        Assert.Empty(Events);
        Assert.Equal(1, Store.GetInt("level_start_count"));
        Assert.False(Store.HasKey("level_no_1_fail_count"));
        Assert.False(Store.HasKey("Home_ad_count"));
    }

    [Fact]
    public async Task EventsAreAppendedAsOneJsonLineEachToTheDataFolder()
    {
        var folder = Directory.CreateTempSubdirectory("brasklar-analytics").FullName;
        var service = new AnalyticsService { Folder = () => folder };
        try
        {
            service.CustomEvent("BKS_Level_Start", "level_number", 1);
            service.CustomEvent("BKS_For_Home", new Dictionary<string, int> { ["_Ad_count"] = 7 });
            // Events are written in the background, so the file may be read only after the flush;
            // the time limit turns a stuck writer into a failure instead of a hang.
            await service.FlushAsync().WaitAsync(TimeSpan.FromSeconds(5));

            var lines = File.ReadAllLines(Path.Combine(folder, AnalyticsService.FileName));
            Assert.Equal(2, lines.Length);
            using var first = JsonDocument.Parse(lines[0]);
            using var second = JsonDocument.Parse(lines[1]);
            Assert.Equal("BKS_Level_Start", first.RootElement.GetProperty("event").GetString());
            Assert.Equal(1, first.RootElement.GetProperty("parameters").GetProperty("level_number").GetInt32());
            Assert.Equal(7, second.RootElement.GetProperty("parameters").GetProperty("_Ad_count").GetInt32());
            var stamp = first.RootElement.GetProperty("time").GetDateTime();
            // Subtracting DateTime values ignores their kind, so the stamp must be in UTC to land
            // within the minute on a machine in another time zone.
            Assert.InRange(DateTime.UtcNow - stamp, TimeSpan.Zero, TimeSpan.FromMinutes(1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task AnUnwritableFolderCostsTheEventAndOneWarningNeverAnException()
    {
        // An existing file serves as the folder path, so nothing can be created beneath it and the
        // write is bound to fail.
        var file = Path.GetTempFileName();
        using var log = new LogCapture();
        var service = new AnalyticsService { Folder = () => file };
        try
        {
            service.CustomEvent("BKS_Level_Start", "level_number", 1);
            await service.FlushAsync().WaitAsync(TimeSpan.FromSeconds(5));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("BKS_Level_Start", StringComparison.Ordinal));

            // The writer keeps going after a failure.
            var good = Directory.CreateTempSubdirectory("brasklar-analytics").FullName;
            // Folder is a delegate, so the running service can be pointed elsewhere without being
            // rebuilt.
            service.Folder = () => good;
            service.CustomEvent("BKS_For_Home", "_Ad_count", 1);
            await service.FlushAsync().WaitAsync(TimeSpan.FromSeconds(5));
            // Exactly one line shows that the failed event was dropped and not written later to
            // the new folder.
            Assert.Single(File.ReadAllLines(Path.Combine(good, AnalyticsService.FileName)));
            Directory.Delete(good, recursive: true);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Reduces each event to its name, key and value; Single also fails the test if an event
    /// carries more or fewer than one parameter.
    /// </summary>
    private List<(string, string, int)> Sent() =>
        [.. Events.Select(e => (e.Name, e.Parameters.Single().Key, e.Parameters.Single().Value))];

    /// <summary>A screen carrying the component, first run on the next frame.</summary>
    private void LevelScreen<T>()
        where T : Component, new()
    {
        new GameObject(typeof(T).Name).AddComponent<T>();
        Frames(1);
    }
}
