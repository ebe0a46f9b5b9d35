using System.Runtime.CompilerServices;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Host;
using Brasklar.Game.Host.Autoplay;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.FpsKit;

/// <summary>A whole level played by the bot, with the soldiers' and effects' pools on and off.</summary>
public sealed class PooledBattleTests
{
    // Five waves; soldiers fall, lie, and are made again from the pool within the level.
    private const int Level = 30;

    [Fact]
    public void ALevelPlaysTheSameWithPoolsAndItsFightingAllocatesAFractionOfWhatItDidWithout()
    {
        var fresh = Play(pooling: false);
        var pooled = Play(pooling: true);

        Assert.Equal("won", pooled.Outcome);
        Assert.Equal(fresh, pooled with { Reused = fresh.Reused, FightingBytesPerFrame = fresh.FightingBytesPerFrame, SecondHalfBytesPerFrame = fresh.SecondHalfBytesPerFrame, BotBytes = fresh.BotBytes, BotFrames = fresh.BotFrames });
        Assert.Equal(0, fresh.Reused);
        Assert.True(pooled.Reused > pooled.Kills, $"{pooled.Reused} creates from the pool for {pooled.Kills} kills");

        // From halfway to the win: waves spawn, soldiers die, rockets fly. Without pools each new soldier was ~20 KB;
        // what is left is the first showing of a few things (a strike's camera, a kill count's text).
        Assert.True(pooled.FightingBytesPerFrame < 128, $"{pooled.FightingBytesPerFrame:0} bytes a frame in the second half of the fighting");
        Assert.True(fresh.FightingBytesPerFrame > 4 * pooled.FightingBytesPerFrame, $"{fresh.FightingBytesPerFrame:0} bytes a frame without pools");

        // The whole second half, the level's end and the seconds after it included: the end shows its panels and the
        // promotion's next picture (1.5 MB once decoded, some 800 bytes a frame here when it was decoded then); the
        // first run in the process has already made what is made once (the named messages' callers).
        Assert.True(pooled.SecondHalfBytesPerFrame < 128, $"{pooled.SecondHalfBytesPerFrame:0} bytes a frame in the second half of the run");

        // The bot looks for buttons, enemies and its gun every frame, outside the frames' own count: it adds nothing
        // frame by frame (it used to allocate 30-44 KB each frame). After other tests in the same process, one frame
        // of about 4-8 KB has been seen once (a first use, not repeated); anything per frame is far above this bound.
        Assert.True(pooled.BotBytes < 16 * 1024, $"the bot allocated {pooled.BotBytes} bytes in the second half: {pooled.BotFrames}");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Result Play(bool pooling)
    {
        using var runtime = new Runtime().MakeCurrent();
        runtime.PoolTemplates = pooling;
        GameSetup.Register(runtime);
        var previous = Prefs.Current;
        Prefs.Current = SavedState.InMemory();
        try
        {
            Prefs.SetInt("TutFirstLevel", 1);
            runtime.Random.Seed(Level);
            GameManager.level_no = Level;
            Func<string, System.Numerics.Vector2?> locate = name => UiQuery.FindButton(name)?.RectTransform.ScreenCenter;
            runtime.LoadSceneNow("1");
            var bot = new AutoplayBot(AutoplayMode.Win, locate, runtime) { Consumables = new KeyConsumables() };
            var botBytes = new long[36001];
            var decidedAt = -1;
            var host = default(GameHost);
            host = new GameHost(runtime, new HeadlessBackend(), new HostOptions
            {
                MaxFrames = 36000,
                BeforeFrame = input =>
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    bot.Drive(input);
                    botBytes[host!.Stats.Frames] = GC.GetAllocatedBytesForCurrentThread() - before;
                },
                AfterFrame = () =>
                {
                    if (decidedAt < 0 && bot.OutcomeSeen)
                    {
                        decidedAt = host!.Stats.Frames;
                    }
                },
            });

            host.Run();
            var player = EngineObject.FindObjectOfType<FPSPlayer>(includeInactive: true);
            return new Result(RunReport.Outcome(), host.Stats.Frames, GameManager.soldier_killed, player?.hitPoints ?? -1f,
                Prefs.GetInt("total_coins"), runtime.UnhandledExceptions, runtime.ReusedTrees,
                host.Stats.AllocatedBytesPerFrameBetween(decidedAt / 2, decidedAt),
                host.Stats.AllocatedBytesPerFrameSecondHalf,
                botBytes.AsSpan(decidedAt / 2, decidedAt - (decidedAt / 2)).ToArray().Sum(),
                string.Join(", ", Enumerable.Range(decidedAt / 2, decidedAt - (decidedAt / 2)).Where(f => botBytes[f] != 0).Select(f => $"frame {f} of {decidedAt}: {botBytes[f]} B")));
        }
        finally
        {
            Prefs.Current = previous;
        }
    }

    private sealed record Result(string Outcome, int Frames, int Kills, float PlayerHitPoints, int Coins, int Errors, int Reused, double FightingBytesPerFrame, double SecondHalfBytesPerFrame, long BotBytes, string BotFrames);
}
