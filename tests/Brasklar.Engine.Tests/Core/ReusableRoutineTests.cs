/*
 * Compares a ReusableRoutine with ordinary new routines by playing the same plan of starts and
 * stops twice. Play builds a Walker, restarts it at the frames the plan names and returns a log of
 * frame markers and steps; the two logs must be equal line by line. Both forms take their steps
 * from Walker.Do, so a difference can only come from how they are scheduled. A second test covers
 * allocation and copied components.
 */
namespace Brasklar.Engine.Tests.Core;

/// <summary>A routine started again from one reused object runs as a newly made routine of the same steps would.</summary>
public class ReusableRoutineTests : RuntimeFixture
{
    public enum Plan
    {
        RunOutThenAgain,
        AgainWhileRunning,
        StoppedByDeactivationThenAgain,
        StoppedByStopAllThenAgain,
        AgainFromAnotherRoutineInTheSamePass,
    }

    [Theory]
    [InlineData(Plan.RunOutThenAgain)]
    [InlineData(Plan.AgainWhileRunning)]
    [InlineData(Plan.StoppedByDeactivationThenAgain)]
    [InlineData(Plan.StoppedByStopAllThenAgain)]
    [InlineData(Plan.AgainFromAnotherRoutineInTheSamePass)]
    public void AReusedRoutineStepsOnTheSameFramesAsANewOne(Plan plan)
    {
        StartScene("s", _ => { });
        var fresh = Play(plan, reuse: false);
        var reused = Play(plan, reuse: true);

        Assert.NotEmpty(fresh);
        Assert.Equal(fresh, reused);
    }

    [Fact]
    public void StartingItAgainAllocatesNothingAndACopyRunsItsOwn()
    {
        StartScene("s", _ => { });
        var host = new GameObject("h").AddComponent<Walker>();
        // The first run is the warm-up; the five measured ones below reuse what it set up.
        host.StartReusable();
        Frames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++)
        {
            host.StartReusable();
            Frames(10);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // A run calls Do five times, for 0 to 4, the last call returning null. Six runs, counting
        // the warm-up, make 30 steps.
        Assert.Equal(5 * 6, host.Steps);
        Assert.Equal(0, bytes);

        host.StartReusable();
        var copy = EngineObject.Instantiate(host.GameObject).GetComponent<Walker>()!;
        Assert.False(copy.Reusable.IsRunning);
        copy.StartReusable();
        host.Reusable.Stop();
        Frames(10);
        Assert.False(host.Reusable.IsRunning);
        // The copy takes over the host's count of 31: 30 finished steps plus the one taken as soon
        // as the host was started again. Its own run adds five more, to 36, although the host's
        // routine was stopped meanwhile.
        Assert.Equal(5, copy.Steps - (5 * 6) - 1);
    }

    private List<string> Play(Plan plan, bool reuse)
    {
        var log = new List<string>();
        var go = new GameObject("h");
        var kicker = go.AddComponent<Walker>();
        var walker = go.AddComponent<Walker>();
        // Only the walker gets the log; the kicker exists just to host the routine that restarts
        // it.
        walker.Log = log;
        walker.Reuse = reuse;
        Routine? kick = null;
        if (plan == Plan.AgainFromAnotherRoutineInTheSamePass)
        {
            // Started first, so it is resumed before the walker's run in each pass.
            kick = kicker.StartRoutine(Kick());
        }

        walker.Begin();
        for (var frame = 0; frame < 40; frame++)
        {
            switch (plan)
            {
                case Plan.RunOutThenAgain when frame == 12:
                case Plan.AgainWhileRunning when frame is 1 or 3:
                    walker.Begin();
                    break;
                case Plan.StoppedByDeactivationThenAgain when frame == 2:
                    go.SetActive(false);
                    break;
                case Plan.StoppedByDeactivationThenAgain when frame == 4:
                    go.SetActive(true);
                    walker.Begin();
                    break;
                case Plan.StoppedByStopAllThenAgain when frame == 1:
                    walker.StopAllRoutines();
                    walker.Begin();
                    break;
            }

            // Written before the frame runs, so each step is listed under the frame that took it.
            log.Add($"frame {frame}");
            Frames(1);
        }

        // Makes sure the restarting routine reached its end, so both of its restarts took place.
        Assert.True(kick is null || kick.IsDone);
        // Clears the object away, so the next Play begins without it.
        EngineObject.Destroy(go);
        Frames(1);
        return log;

        IEnumerator<Wait> Kick()
        {
            yield return Wait.ForFrames(2);
            walker.Begin();
            yield return Wait.NextFrame;
            walker.Begin();
        }
    }

    private sealed class Walker : Component
    {
        /// <summary>
        /// The walker arrives as an argument and nothing is captured, so one delegate serves every
        /// instance.
        /// </summary>
        private static readonly Func<Walker, int, Wait?> StepOf = static (w, n) => w.Do(n);

        private Routine? running;

        public ReusableRoutine<Walker> Reusable { get; private set; } = new(StepOf);

        public List<string>? Log { get; set; }

        public bool Reuse { get; set; }

        public int Steps { get; private set; }

        public void StartReusable() => Reusable.Start(this);

        public void Begin()
        {
            if (Reuse)
            {
                Reusable.Start(this);
                return;
            }

            // What starting it again means for a new routine: the running one stops.
            StopRoutine(running);
            running = StartRoutine(Fresh());
        }

        private IEnumerator<Wait> Fresh()
        {
            // Turns the step function into an ordinary routine: the step number rises from 0 until
            // Do returns null.
            for (var n = 0; Do(n) is { } wait; n++)
            {
                yield return wait;
            }
        }

        private Wait? Do(int n)
        {
            // Counted and logged before the wait is chosen, so the final call that ends the run is
            // included.
            Steps++;
            Log?.Add($"step {n}");
            return n switch
            {
                // Waits over at once: a pass must not take two steps of one run.
                0 or 1 => Wait.ForSeconds(0f),
                2 => Wait.NextFrame,
                3 => Wait.ForSeconds(0.05f),
                _ => null,
            };
        }
    }
}
