/*
 * Checks how routines and calls scheduled by name behave as a runtime is stepped frame by frame.
 * Each test opens an empty scene, adds a Host component, starts iterator bodies or invokes Host's
 * counters by name, then advances with Frames or Seconds and looks at what ran. The bodies are
 * local iterators that share the test's locals, so a list, flag or counter shows how far a routine
 * got. Time only moves when a test steps it, so the expected counts follow from 60 frames a
 * second.
 */
using Brasklar.Engine;

namespace Brasklar.Engine.Tests.Core;

public class RoutineTests : RuntimeFixture
{
    [Fact]
    public void ARoutineRunsToItsFirstWaitInsideTheStartCall()
    {
        StartScene("s", _ => { });
        var host = new GameObject("h").AddComponent<Host>();
        var steps = new List<int>();
        host.StartRoutine(Body());
        Assert.Equal([1], steps);
        Frames(1);
        Assert.Equal([1, 2], steps);

        IEnumerator<Wait> Body()
        {
            steps.Add(1);
            yield return Wait.NextFrame;
            steps.Add(2);
        }
    }

    /// <summary>
    /// With the time scale at 0, the 90 stepped frames give 1.5 real seconds but no game time. The
    /// one-second real wait is therefore over at the first check, while the game-time wait needs
    /// the further 66 frames at normal scale.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void GameTimeWaitsStopWhileFrozenAndRealTimeWaitsDoNot(bool realTime, bool expectBlockedWhileFrozen)
    {
        StartScene("s", _ => { });
        var host = new GameObject("h").AddComponent<Host>();
        var done = false;
        host.StartRoutine(Body());
        Time.TimeScale = 0f;
        Seconds(1.5f);
        Assert.Equal(!expectBlockedWhileFrozen, done);
        Time.TimeScale = 1f;
        Seconds(1.1f);
        Assert.True(done);

        IEnumerator<Wait> Body()
        {
            yield return realTime ? Wait.ForRealSeconds(1f) : Wait.ForSeconds(1f);
            done = true;
        }
    }

    [Fact]
    public void ScheduledCallsFollowGameTimeRepeatAndCancelByName()
    {
        StartScene("s", _ => { });
        var host = new GameObject("h").AddComponent<Host>();
        host.Invoke(nameof(Host.Tick), 0.5f);
        host.InvokeRepeating(nameof(Host.Tock), 0.25f, 0.25f);
        Time.TimeScale = 0f;
        Seconds(2f);
        Assert.Equal((0, 0), (host.Ticks, host.Tocks));

        Time.TimeScale = 1f;
        // This rounds to 61 frames, just past one second. Tick was due once at 0.5 s, and Tock at
        // 0.25, 0.5, 0.75 and 1.0 s, which gives (1, 4); the next Tock would come at 1.25 s. The
        // spare frame keeps the call due at 1.0 s clear of rounding.
        Seconds(1.01f);
        Assert.Equal((1, 4), (host.Ticks, host.Tocks));
        Assert.True(host.IsInvoking(nameof(Host.Tock)));

        host.CancelInvoke(nameof(Host.Tock));
        Seconds(1f);
        Assert.Equal((1, 4), (host.Ticks, host.Tocks));
        Assert.False(host.IsInvoking(nameof(Host.Tock)));
    }

    [Fact]
    public void DeactivationStopsRoutinesButDisablingTheComponentDoesNotAndNeitherStopsScheduledCalls()
    {
        StartScene("s", _ => { });
        var go = new GameObject("h");
        var host = go.AddComponent<Host>();
        var count = 0;
        host.StartRoutine(Counter());
        host.InvokeRepeating(nameof(Host.Tock), 0.1f, 0.1f);

        host.Enabled = false;
        // Five frames are about 0.083 s, short of Tock's first call at 0.1 s, so the calls counted
        // further down come from the inactive stretch.
        Frames(5);
        Assert.Equal(5, count);

        go.SetActive(false);
        Frames(30);
        Assert.Equal(5, count);
        Assert.True(host.Tocks >= 4, "scheduled calls keep running while inactive");

        // Activating the object again does not resume the routine: deactivation ended it, so the
        // count stays at 5.
        go.SetActive(true);
        Frames(5);
        Assert.Equal(5, count);

        IEnumerator<Wait> Counter()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                count++;
            }
        }
    }

    [Fact]
    public void RoutinesWaitForConditionsAndOtherRoutinesAndStopByName()
    {
        StartScene("s", _ => { });
        var host = new GameObject("h").AddComponent<Host>();
        var gate = false;
        var log = new List<string>();
        // The handle is kept so that Outer can wait on this very routine.
        var inner = host.StartRoutine(Inner());
        host.StartRoutine(Outer(inner));
        host.StartRoutine("named", Forever());
        Frames(3);
        Assert.Empty(log);
        // Opening the gate lets Inner finish, and Outer can only go on after that, so two frames
        // are allowed and the order of the log is fixed. Ticks also start now and are filtered
        // out.
        gate = true;
        Frames(2);
        Assert.Equal(["inner", "outer"], log.Where(l => l != "tick"));

        host.StopRoutine("named");
        var before = log.Count(l => l == "tick");
        Frames(3);
        Assert.Equal(before, log.Count(l => l == "tick"));

        IEnumerator<Wait> Inner()
        {
            yield return Wait.Until(() => gate);
            log.Add("inner");
        }

        IEnumerator<Wait> Outer(Routine r)
        {
            yield return Wait.ForRoutine(r);
            log.Add("outer");
        }

        IEnumerator<Wait> Forever()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                if (gate)
                {
                    log.Add("tick");
                }
            }
        }
    }

    [Fact]
    public void StartingARoutineOnAnInactiveObjectLogsAndDoesNothing()
    {
        StartScene("s", _ => { });
        var go = new GameObject("h");
        var host = go.AddComponent<Host>();
        go.SetActive(false);
        using var log = new LogCapture();
        var r = host.StartRoutine(Never());
        Assert.True(r.IsDone);
        Assert.True(log.Contains("inactive"));

        // An iterator's body does not run until it is first advanced, so calling Never throws
        // nothing. The exception would appear only if StartRoutine stepped it.
        static IEnumerator<Wait> Never()
        {
            throw new InvalidOperationException("must not run");
#pragma warning disable CS0162
            // Unreachable, but needed: the yield makes this method an iterator. Without it the
            // method would not compile, as no other statement shows the compiler that it yields.
            yield break;
#pragma warning restore CS0162
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWaitConditionThatThrowsEndsItsRoutineAsOneErrorAndTheFrameGoesOn(bool until)
    {
        StartScene("s", _ => { });
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        using var capture = new LogCapture();
        host.StartRoutine(Throwing());
        host.StartRoutine(Ticking());
        // Read after both routines have started, so the single error counted below must come from
        // the stepped frames.
        var errorsBefore = Rt.UnhandledExceptions;

        Frames(3);

        // Throwing was started first, so three ticks show that its failure did not cut short the
        // routines after it. One error over three frames shows that the broken condition was not
        // tried again.
        Assert.Equal(3, log.Count(l => l == "tick"));
        Assert.DoesNotContain("after", log);
        Assert.Equal(errorsBefore + 1, Rt.UnhandledExceptions);
        Assert.True(capture.Contains("wait condition"));

        IEnumerator<Wait> Throwing()
        {
            Func<bool> broken = () => throw new InvalidOperationException("broken condition");
            yield return until ? Wait.Until(broken) : Wait.While(broken);
            log.Add("after");
        }

        IEnumerator<Wait> Ticking()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                log.Add("tick");
            }
        }
    }

    /// <summary>
    /// Counts calls made by name; tests pass nameof(Tick) or nameof(Tock), so a rename carries
    /// through to the scheduler.
    /// </summary>
    private sealed class Host : Component
    {
        public int Ticks { get; private set; }

        public int Tocks { get; private set; }

        public void Tick() => Ticks++;

        public void Tock() => Tocks++;
    }
}
