/*
 * Checks scene switching, background loading, object lookup and the cloning of prototypes. Scenes
 * are registered as builder callbacks; StartScene switches at once, while SceneManager's loads
 * take effect when a frame is stepped. Recorder components write their lifecycle events into the
 * fixture's shared Journal, and tests often clear it after set-up so that only the events of the
 * switch remain. Leaver and Busy are components that switch scenes in the middle of a pass or
 * leave work pending, and Holder carries references and collections to be cloned.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brasklar.Engine;

namespace Brasklar.Engine.Tests.Core;

public class SceneTests : RuntimeFixture
{
    [Fact]
    public void LoadingReplacesTheSceneAtTheEndOfTheFrameAndSurvivorsStay()
    {
        SceneManager.Register("b", _ => Add(new GameObject("in-b"), "b"));
        StartScene("a", _ =>
        {
            Add(new GameObject("in-a"), "a");
            var keeper = new GameObject("keeper");
            Add(keeper, "k");
            EngineObject.DontDestroyOnLoad(keeper);
        });
        // Lets the first scene's objects get through their start-up events, which are then cleared
        // away so they don't mix with those of the switch.
        Frames(1);
        Journal.Clear();

        SceneManager.LoadScene("b");
        // Asking for a load changes nothing yet: the old scene stays whole until the frame is
        // stepped.
        Assert.NotNull(GameObject.Find("in-a"));
        Frames(1);

        Assert.Equal("b", SceneManager.ActiveScene.Name);
        Assert.Null(GameObject.Find("in-a"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("in-b"));
        // The old scene gets its full update and late pass before it is torn down. The new one
        // then wakes and starts in the same frame but has no update yet. The keeper has neither a
        // disable nor a destroy line, as it is carried over untouched.
        Assert.Equal(["a.update", "k.update", "a.late", "k.late", "a.disable", "a.destroy", "b.awake", "b.enable", "b.start"], Journal);
    }

    [Fact]
    public void AnObjectMadeFromATemplateInsideABuilderBelongsToTheSceneBeingBuilt()
    {
        var template = new Template("soldier", root => Add(root, "t"));
        SceneManager.Register("b", _ =>
        {
            EngineObject.Instantiate(template, new Vector3(0f, 0f, 5f), Quaternion.Identity);
            Add(new GameObject("in-b"), "b");
        });
        StartScene("a", _ => Add(new GameObject("in-a"), "a"));
        Frames(1);
        Journal.Clear();

        SceneManager.LoadScene("b");
        Frames(2);

        // Made with the scene it was built in, not with the scene being left (which would take it away).
        var made = GameObject.Find("soldier");
        Assert.NotNull(made);
        Assert.Same(SceneManager.ActiveScene, made.Scene);
        Assert.Equal(new Vector3(0f, 0f, 5f), made.Transform.Position);
        // Each object wakes and is enabled as the builder makes it, so t comes before b, and the
        // starts follow only once both exist. Update and late lines are dropped because the second
        // frame adds them for the new scene.
        Assert.Equal(["a.disable", "a.destroy", "t.awake", "t.enable", "b.awake", "b.enable", "t.start", "b.start"], Journal.Where(l => !l.EndsWith(".update", StringComparison.Ordinal) && !l.EndsWith(".late", StringComparison.Ordinal)));
    }

    [Fact]
    public void ABackgroundLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        SceneManager.Register("next", _ => Add(new GameObject("n"), "n"));
        StartScene("first", scene => _ = new GameObject("f"));
        var load = SceneManager.LoadSceneAsync("next");
        // Must be set before a frame is stepped, or the load could activate in that frame.
        load.AllowSceneActivation = false;
        Frames(5);

        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("first", SceneManager.ActiveScene.Name);
        // No line from n means that none of its lifecycle has run while the load is held, however
        // many frames pass.
        Assert.Empty(Journal);

        load.AllowSceneActivation = true;
        Frames(1);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("next", SceneManager.ActiveScene.Name);
        Assert.Equal(["n.awake", "n.enable", "n.start"], Journal);
    }

    [Fact]
    public void ReloadBuildsTheActiveSceneAfresh()
    {
        var builds = 0;
        StartScene("same", scene =>
        {
            builds++;
            _ = new GameObject("x");
        });
        var first = GameObject.Find("x");
        SceneManager.ReloadActiveScene();
        Frames(1);
        // One build came from StartScene and one from the reload, so the builder runs again in
        // full; the old object is dead and the name now finds its successor.
        Assert.Equal(2, builds);
        Assert.False(first.Exists());
        Assert.NotNull(GameObject.Find("x"));
    }

    [Fact]
    public void UnknownScenesAreRefusedWithALogLine()
    {
        StartScene("a", _ => { });
        using var log = new LogCapture();
        var load = SceneManager.LoadSceneAsync("nope");
        Frames(1);
        // A refused load still reports itself done, so IsDone alone does not tell a caller that
        // the scene changed.
        Assert.True(load.IsDone);
        Assert.Equal("a", SceneManager.ActiveScene.Name);
        Assert.True(log.Contains("nope"));
    }

    [Fact]
    public void ASceneLeftWhileTimeIsFrozenIsLetGoAtOnce()
    {
        SceneManager.Register("next", _ => { });
        var left = StartBusyScene();
        Time.TimeScale = 0f;
        Frames(3);
        // Guards the test itself: unless all three queues hold something here, the zeros after the
        // switch would prove nothing.
        Assert.True(Rt.Scheduler.Count > 0 && Rt.Routines.Count > 0 && Rt.Objects.PendingCount > 0);

        Rt.LoadSceneNow("next");

        Assert.Equal((0, 0, 0), (Rt.Scheduler.Count, Rt.Routines.Count, Rt.Objects.PendingCount));
        // The first collection finds unreachable objects, the wait lets their finalizers run, and
        // the second reclaims what those had kept alive. A weak reference that still has a target
        // after this means something is holding on to the old scene.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.DoesNotContain(left, w => w.TryGetTarget(out _));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASceneSwitchedFromAScheduledCallOrARoutineLeavesTheRestOfThePassWhole(bool byRoutine)
    {
        SceneManager.Register("next", _ => { });
        StartScene("first", _ => new GameObject("leaver").AddComponent(new Leaver { ByRoutine = byRoutine }));
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var survivor = Add(keeper, "k");

        // Queued after the leaver's, so they come later in the same pass that switches the scene.
        survivor.Invoke(nameof(Recorder.Ping), 0f);
        survivor.StartRoutine(PingAfterAFrame(survivor));
        Frames(2);

        // An error inside the pass may be counted by the runtime instead of reaching the test, so
        // the counter has to be checked as well as the outcome.
        Assert.Equal(0, Rt.UnhandledExceptions);
        Assert.Equal("next", SceneManager.ActiveScene.Name);
        // One ping comes from the scheduled call and one from the routine. Both are expected
        // whichever of the two passes made the switch.
        Assert.Equal(2, Journal.Count(line => line == "k.ping"));
    }

    private static IEnumerator<Wait> PingAfterAFrame(Recorder r)
    {
        yield return Wait.NextFrame;
        r.Ping();
    }

    // Its own frame, so no local of the test holds the scene it builds.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference<EngineObject>> StartBusyScene()
    {
        // Weak references let the test watch these objects without keeping them alive itself.
        var made = new List<WeakReference<EngineObject>>();
        StartScene("busy", _ =>
        {
            var doomed = new GameObject("doomed");
            var box = new GameObject("box").AddComponent<BoxCollider>();
            var busy = box.GameObject.AddComponent(new Busy { Doomed = doomed });
            made.AddRange([new(doomed), new(box), new(busy), new(box.GameObject)]);
        });
        return made;
    }

    /// <summary>Leaves for "next" from a scheduled call in the first frame, or from a routine in the second.</summary>
    private sealed class Leaver : Component
    {
        public bool ByRoutine { get; init; }

        public string Next { get; init; } = "next";

        /// <summary>
        /// Switches immediately, in the middle of whichever pass called it, instead of waiting for
        /// the end of the frame.
        /// </summary>
        public void Leave() => Runtime.Current.LoadSceneNow(Next);

        protected internal override void Start()
        {
            if (ByRoutine)
            {
                StartRoutine(LeaveAfterAFrame());
            }
            else
            {
                // A delay of zero still goes through the scheduler, so the switch happens in its
                // pass and not inside Start.
                Invoke(nameof(Leave), 0f);
            }
        }

        private IEnumerator<Wait> LeaveAfterAFrame()
        {
            yield return Wait.NextFrame;
            Leave();
        }
    }

    /// <summary>Leaves work behind that frozen time never brings due: a moved collider, a query's hits, a
    /// scheduled call, a waiting routine and a delayed destroy.</summary>
    private sealed class Busy : Component
    {
        public GameObject? Doomed { get; set; }

        public int Ticks { get; private set; }

        public void Tick() => Ticks++;

        protected internal override void Start()
        {
            // The ray is cast before the box is moved, so it meets the box where it was built.
            Assert.NotEmpty(Physics.RaycastAll(new Vector3(0f, 0f, -5f), Vector3.UnitZ));
            Transform.Position += Vector3.UnitX;
            Invoke(nameof(Tick), 5f);
            StartRoutine(Forever());
            Destroy(Doomed, 5f);
        }

        private static IEnumerator<Wait> Forever()
        {
            while (true)
            {
                // Waits in game time, so with the time scale at 0 the routine stays parked and
                // stays in the runtime's count.
                yield return Wait.ForSeconds(1f);
            }
        }
    }

    [Fact]
    public void FindsByTagAndTypeSeeOnlyActiveObjects()
    {
        StartScene("a", scene =>
        {
            _ = new GameObject("p1") { Tag = "Player" };
            var off = new GameObject("p2") { Tag = "Player" };
            off.SetActive(false);
            Add(off, "hidden");
            Add(new GameObject("shown"), "shown");
        });

        Assert.Equal("p1", GameObject.FindWithTag("Player")!.Name);
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Equal(["shown"], EngineObject.FindObjectsOfType<Recorder>().Select(r => r.Label));
        Assert.Equal(2, EngineObject.FindObjectsOfType<Recorder>(includeInactive: true).Count);

        // With p1 retagged, p2 is the only object left with the tag. It is inactive, so the lookup
        // gives null.
        GameObject.FindWithTag("Player")!.Tag = "Untagged";
        Assert.Null(GameObject.FindWithTag("Player"));
    }

    [Fact]
    public void ClonesOfAPrototypeGetTheirOwnReferencesAndLists()
    {
        StartScene("a", _ => { });
        var proto = new GameObject("proto");
        // Deactivated before Holder is added, so the prototype's Awake does not run and Awoke
        // stays false on it.
        proto.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(proto.Transform);
        var holder = proto.AddComponent(new Holder { Target = child, Outside = proto, Numbers = [1, 2], Weights = [0.5f, 2f], Group = [child, null] });

        var copy = EngineObject.Instantiate(proto, System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity);
        copy.SetActive(true);
        var h = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, h);
        Assert.Same(copy.Transform.GetChild(0).GameObject, h.Target);
        // Despite its name, Outside points at the prototype's own root. That lies inside the
        // cloned tree, so it is redirected to the copy just as Target is redirected to the copied
        // child.
        Assert.Same(copy, h.Outside);
        h.Numbers.Add(3);
        Assert.Equal([1, 2], holder.Numbers);
        h.Weights[0] = 9f;
        Assert.Equal([0.5f, 2f], holder.Weights);
        Assert.Equal([h.Target, null], h.Group);
        // The redirected entries went into an array of the clone's own; the prototype's array
        // still names its own child.
        Assert.Same(child, holder.Group[0]);
        // Awoke was false when the clone was made, so it can only be true through the clone's own
        // Awake, run by activating it.
        Assert.True(h.Awoke);
        Assert.False(holder.Awoke);
    }

    private sealed class Holder : Component
    {
        public GameObject? Target { get; set; }

        public GameObject? Outside { get; set; }

        public List<int> Numbers { get; set; } = [];

        public float[] Weights { get; set; } = [];

        public GameObject?[] Group { get; set; } = [];

        public bool Awoke { get; private set; }

        protected internal override void Awake() => Awoke = true;
    }
}
