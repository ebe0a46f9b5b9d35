using System.Runtime.CompilerServices;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content;
using Brasklar.Game.Content.Scenes;
using Brasklar.Game.Host;
using Brasklar.Game.Host.Autoplay;
using Brasklar.Game.Level;
using Xunit.Abstractions;

namespace Brasklar.Game.Tests.Robustness;

/// <summary>
/// The battle scene loaded again and again in one runtime, played by the bot for a few hundred frames
/// each time: the live objects and the heap must stay level, and left battles must be let go. The
/// ordinary run plays 20 battles; BRASKLAR_SOAK_BATTLES=100 gives the long version.
/// </summary>
[Collection(nameof(FrameTiming))]
public sealed class RepeatedBattleTests(ITestOutputHelper output) : IDisposable
{
    private const int Level = 10;
    // The first 6 s go to the promotion's countdown, its close button and START; the rest is fighting.
    private const int FramesPerBattle = 720;
    private const int Baseline = 10;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "brasklar-battles-" + Guid.NewGuid().ToString("N"));
    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ABattleLoadedManyTimesKeepsItsLiveObjectsAndHeapLevel()
    {
        var battles = int.TryParse(Environment.GetEnvironmentVariable("BRASKLAR_SOAK_BATTLES"), out var n) && n > Baseline ? n : 20;
        using var runtime = new Runtime().MakeCurrent();
        GameSetup.Register(runtime);
        using var store = SavedState.Open(folder);
        Prefs.Current = store;
        store.SetInt("TutFirstLevel", 1);
        using var backend = new HeadlessBackend();

        var left = new LeftBattles();
        var lastBattle = new List<WeakReference<Component>>();
        (int Live, int Retained, long Heap) atBaseline = default, now = default;
        for (var battle = 1; battle <= battles; battle++)
        {
            Play(runtime, backend, store);
            Assert.False(runtime.QuitRequested, $"battle {battle} ended the run");
            Assert.Equal(0, runtime.UnhandledExceptions);

            // The battle just left may linger until the next load overwrites what points at it; older ones must not pile up.
            left.Leave(lastBattle);
            var live = EngineObject.FindObjectsOfType<Component>(includeInactive: true);
            lastBattle = live.ConvertAll(c => new WeakReference<Component>(c));
            var heap = SettledHeap();
            now = (live.Count, left.Retained(), heap);
            if (battle == Baseline)
            {
                atBaseline = now;
            }
        }

        output.WriteLine($"after battle {Baseline}: {atBaseline.Live} live components, {atBaseline.Retained} destroyed ones still reachable, heap {atBaseline.Heap / 1024} KiB");
        output.WriteLine($"after battle {battles}: {now.Live} live components, {now.Retained} destroyed ones still reachable, heap {now.Heap / 1024} KiB ({100.0 * (now.Heap - atBaseline.Heap) / atBaseline.Heap:+0.0;-0.0} %)");
        Assert.InRange(now.Live, atBaseline.Live * 0.9, atBaseline.Live * 1.1);
        Assert.True(now.Retained <= atBaseline.Retained, $"destroyed components still reachable grew from {atBaseline.Retained} to {now.Retained}");
        Assert.InRange(now.Heap, atBaseline.Heap * 0.9, atBaseline.Heap * 1.1);
    }

    /// <summary>
    /// Time stands still in a battle until START: left before it, nothing of the battle comes due, and still
    /// nothing of it may stay, whether the menu or the battle again is loaded next.
    /// </summary>
    [Fact]
    public void BattlesLeftBeforeStartAreLetGo()
    {
        using var runtime = new Runtime().MakeCurrent();
        GameSetup.Register(runtime);
        Prefs.Current = SavedState.InMemory();
        Prefs.SetInt("TutFirstLevel", 1);
        string[] visits = [SceneCatalog.Battle, SceneCatalog.Battle, MainMenuScene.Name, SceneCatalog.Battle, SceneCatalog.Battle, MainMenuScene.Name, SceneCatalog.Battle, SceneCatalog.Battle, MainMenuScene.Name];

        var left = new LeftBattles();
        var lastScene = new List<WeakReference<Component>>();
        var battleLive = new List<int>();
        var retained = new List<int>();
        foreach (var scene in visits)
        {
            Visit(runtime, scene);
            if (scene == SceneCatalog.Battle)
            {
                Assert.Equal(0f, Time.TimeScale);
            }

            left.Leave(lastScene);
            var live = EngineObject.FindObjectsOfType<Component>(includeInactive: true);
            lastScene = live.ConvertAll(c => new WeakReference<Component>(c));
            SettledHeap();
            retained.Add(left.Retained());
            if (scene == SceneCatalog.Battle)
            {
                battleLive.Add(live.Count);
            }
        }

        output.WriteLine($"live components in each battle: {string.Join(", ", battleLive)}; destroyed ones still reachable after each visit: {string.Join(", ", retained)}");
        Assert.Equal(0, runtime.UnhandledExceptions);
        Assert.All(battleLive, n => Assert.InRange(n, battleLive[0] * 0.9, battleLive[0] * 1.1));
        Assert.True(retained[^1] <= retained[1], $"destroyed components still reachable grew from {retained[1]} to {retained[^1]}");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Visit(Runtime runtime, string scene)
    {
        runtime.Random.Seed(Level);
        GameManager.level_no = Level;
        runtime.LoadSceneNow(scene);
        for (var frame = 0; frame < 60; frame++)
        {
            runtime.Frame(1f / 60f);
        }
    }

    // Its own frame, so no local of the test keeps the bot or the host (and through them a battle) alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Play(Runtime runtime, HeadlessBackend backend, SavedState store)
    {
        Func<string, System.Numerics.Vector2?> locate = name => UiQuery.FindButton(name)?.RectTransform.ScreenCenter;
        runtime.Random.Seed(Level);
        GameManager.level_no = Level;
        runtime.LoadSceneNow("1");
        var bot = new AutoplayBot(AutoplayMode.Win, locate, runtime) { Consumables = new HudButtonConsumables(locate) };
        new GameHost(runtime, backend, new HostOptions
        {
            MaxFrames = FramesPerBattle,
            BeforeFrame = bot.Drive,
            AfterFrame = store.FlushSoon,
        }).Run();
    }

    private static long SettledHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
