/*
 * Pins the order in which the engine calls components through load, activation, frames,
 * reparenting and destruction. A test usually starts a scene, builds objects whose Recorder
 * components write to the fixture's Journal, steps time with Frames or Seconds, and compares the
 * whole journal, so an extra or missing call fails as surely as a misplaced one. Where setup would
 * add entries of its own, the journal is cleared before the step under test. Small private
 * components at the end of the class act inside an update, throw on demand or count enables.
 */
using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Engine.Tests.Core;

public class LifecycleTests : RuntimeFixture
{
    [Fact]
    public void SceneLoadRunsCreatedAndEnabledObjectByObjectThenFirstRunsThenFrames()
    {
        StartScene("s", _ =>
        {
            var a = new GameObject("a");
            Add(a, "a1");
            Add(a, "a2");
            var b = new GameObject("b");
            b.Transform.SetParent(a.Transform);
            Add(b, "b");
        });

        // Awake and enable come in pairs, component by component and parent before child, while
        // the starts wait until the last object is enabled. No update is listed yet, so the starts
        // belong to the load and not to the first frame.
        Assert.Equal(["a1.awake", "a1.enable", "a2.awake", "a2.enable", "b.awake", "b.enable", "a1.start", "a2.start", "b.start"], Journal);
        Journal.Clear();
        Frames(1);
        Assert.Equal(["a1.update", "a2.update", "b.update", "a1.late", "a2.late", "b.late"], Journal);
    }

    [Fact]
    public void TemplateCreationRunsCreatedAndEnabledInsideTheCallAndFirstRunAfterTheCallersCode()
    {
        StartScene("s", _ => { });
        var template = new Template("enemy", root => Add(root, "e"));

        var made = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(["e.awake", "e.enable"], Journal);
        // The label is changed between creation and the first frame. Entries written inside
        // Instantiate carry "e" and later ones the new label, which shows that Start waits until
        // the caller has finished setting up the object.
        made.GetComponent<Recorder>()!.Label = "set-by-caller";

        Frames(1);
        Assert.Equal(["e.awake", "e.enable", "set-by-caller.start", "set-by-caller.update", "set-by-caller.late"], Journal);
        Assert.Equal(new Vector3(1, 2, 3), made.Transform.Position);
    }

    [Fact]
    public void CreatedRunsOnFirstActivationEvenIfTheComponentIsDisabled()
    {
        StartScene("s", _ => { });
        var go = new GameObject("x");
        // The object is switched off before the component is added; on an active object, Awake
        // would already have run inside the add.
        go.SetActive(false);
        var r = Add(go, "x");
        r.Enabled = false;
        Frames(1);
        Assert.Empty(Journal);

        // Activation alone brings Awake, because the component is still disabled. Enable, Start
        // and the frame calls wait for Enabled to be set below, and Awake is not repeated then.
        go.SetActive(true);
        Frames(1);
        Assert.Equal(["x.awake"], Journal);

        r.Enabled = true;
        Frames(1);
        Assert.Equal(["x.awake", "x.enable", "x.start", "x.update", "x.late"], Journal);
    }

    [Fact]
    public void DisablingAndDeactivatingStopFramesAndRunDisabledOnce()
    {
        StartScene("s", _ => { });
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        var r = Add(child, "c");
        Frames(1);
        Journal.Clear();

        // Switching off the parent silences the child through the hierarchy, while the child's own
        // ActiveSelf flag stays true.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // The component has already been disabled through its parent, so clearing Enabled as well
        // must not add a second "c.disable".
        r.Enabled = false;
        Frames(2);
        Assert.Equal(["c.disable"], Journal);

        // Both conditions have to hold again before the component runs, and together they give a
        // single "c.enable". No "c.start" follows, since Start already ran in the first frame.
        r.Enabled = true;
        parent.SetActive(true);
        Frames(1);
        Assert.Equal(["c.disable", "c.enable", "c.update", "c.late"], Journal);
    }

    [Fact]
    public void DestroyHappensAtTheEndOfTheFrameAndOnlyCreatedComponentsGetDestroyed()
    {
        StartScene("s", _ => { });
        var go = new GameObject("g");
        var live = Add(go, "live");
        var sleeper = new GameObject("sleeper");
        // This object is never active while it has a component, so "never" gets no Awake and must
        // therefore get no disable or destroy call either, although the object itself is
        // destroyed.
        sleeper.SetActive(false);
        Add(sleeper, "never");
        Frames(1);
        Journal.Clear();

        EngineObject.Destroy(go);
        EngineObject.Destroy(sleeper);
        // Destroy only schedules the removal: the object still exists here and gets its update and
        // late update in the coming frame before the disable and destroy calls.
        Assert.True(go.Exists());
        Frames(1);

        Assert.False(go.Exists());
        Assert.False(live.Exists());
        Assert.False(sleeper.Exists());
        Assert.Equal(["live.update", "live.late", "live.disable", "live.destroy"], Journal);
        Assert.Null(GameObject.Find("g"));
    }

    [Fact]
    public void DelayedDestroyCountsGameTimeOnly()
    {
        StartScene("s", _ => { });
        var go = new GameObject("g");
        EngineObject.Destroy(go, 1f);
        // With the time scale at zero, three seconds of frames use up none of the one-second
        // delay. Afterwards 0.9 s leaves the object alive, and a further 0.2 s brings the total to
        // 1.1 s and removes it.
        Time.TimeScale = 0f;
        Seconds(3f);
        Assert.True(go.Exists());

        Time.TimeScale = 1f;
        Seconds(0.9f);
        Assert.True(go.Exists());
        Seconds(0.2f);
        Assert.False(go.Exists());
    }

    [Fact]
    public void ComponentAddedDuringUpdateRunsItsFirstRunNoLaterThanTheNextFrame()
    {
        StartScene("s", _ => { });
        // The object is made in the middle of a frame's updates. Awake and enable run inside the
        // add, but Start and the first update come in the following frame, always in that order.
        var spawner = new GameObject("spawner").AddComponent(new Spawner { Make = go => Add(go, "late") });
        Frames(1);
        Assert.Equal(["late.awake", "late.enable"], Journal);
        Frames(1);
        Assert.Equal(["late.awake", "late.enable", "late.start", "late.update", "late.late"], Journal);
        Assert.True(spawner.Exists());
    }

    [Fact]
    public void ChildMovedUnderAnInactiveParentStopsRunning()
    {
        StartScene("s", _ => { });
        var off = new GameObject("off");
        off.SetActive(false);
        var go = new GameObject("go");
        Add(go, "g");
        Frames(1);
        Journal.Clear();

        // Moving an active object below an inactive parent counts as deactivation: one disable
        // call, and no update in the frame that follows.
        go.Transform.SetParent(off.Transform);
        Frames(1);
        Assert.Equal(["g.disable"], Journal);
    }

    [Fact]
    public void ExceptionsInComponentCodeAreLoggedAndTheFrameGoesOn()
    {
        StartScene("s", _ => { });
        new GameObject("bad").AddComponent<Thrower>();
        var ok = Add(new GameObject("ok"), "ok");
        using var log = new LogCapture();
        // Thrower fails in each update, so two frames give two counted exceptions, while the other
        // object still gets both of its updates.
        Frames(2);
        Assert.Equal(2, ok.Updates);
        Assert.Equal(2, Rt.UnhandledExceptions);
        Assert.True(log.Contains("boom"));
    }

    // A component on "bad" throws in one callback; the call that caused it, the other component on "bad",
    // the rest of the frame and the next frame all go on, and the failure is one counted error entry.
    [Theory]
    [InlineData("Awake", "peer.awake")]
    [InlineData("OnEnable", "peer.enable")]
    [InlineData("Start", "peer.start")]
    [InlineData("OnDisable", "peer.disable")]
    [InlineData("OnDestroy", "peer.destroy")]
    public void AnExceptionInALifecycleCallbackIsOneCountedErrorAndEverythingElseGoesOn(string callback, string peerCall)
    {
        // Assigned while the scene is built, then used by the driver's action and by the last
        // assertion.
        GameObject bad = null!;
        StartScene("s", _ =>
        {
            bad = new GameObject("bad");
            // OnDisable and OnDestroy can only follow an earlier Awake and enable, so for those
            // cases the object starts active. For the others it starts inactive, which keeps the
            // callback from running during the load and leaves it to the driver to trigger.
            bad.SetActive(callback is "OnDisable" or "OnDestroy");
            // Added before the peer, so an entry from the peer shows that the engine went on to
            // the next component after the throw.
            bad.AddComponent(new PhaseThrower { Phase = callback });
            Add(bad, "peer");
            var driver = new GameObject("driver").AddComponent<Driver>();
            driver.Act = () =>
            {
                switch (callback)
                {
                    case "OnDisable":
                        bad.SetActive(false);
                        break;
                    case "OnDestroy":
                        EngineObject.Destroy(bad);
                        break;
                    default:
                        bad.SetActive(true);
                        break;
                }

                // Reached only if the activation, deactivation or destroy call above returned
                // normally instead of passing the component's exception on to its caller.
                Journal.Add("driver.after");
            };
            Add(new GameObject("ok"), "ok");
        });

        using var log = new LogCapture();
        // The driver acts in the first frame. The second gives a delayed Start time to run and
        // shows that the loop is still alive, hence the two "ok.update" entries expected below.
        Frames(2);

        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.StartsWith($"InvalidOperationException in bad (PhaseThrower) during {callback}: {callback} failed", error, StringComparison.Ordinal);
        Assert.Equal(1, Rt.UnhandledExceptions);
        Assert.Contains("driver.after", Journal);
        Assert.Contains(peerCall, Journal);
        Assert.Equal(2, Journal.Count(l => l == "ok.update"));
        // A throwing OnDestroy must not keep the object from being destroyed, and in the other
        // cases a failure must not destroy it.
        Assert.Equal(callback == "OnDestroy", bad.IsDestroyed);
    }

    [Fact]
    public void ASceneLoadGoesOnPastAComponentThatThrowsWhenCreated()
    {
        // Capturing starts before the scene does, because here the exception is thrown during the
        // load itself.
        using var log = new LogCapture();
        StartScene("s", _ =>
        {
            new GameObject("bad").AddComponent(new PhaseThrower { Phase = "Awake" });
            Add(new GameObject("ok"), "ok");
        });
        Frames(1);

        Assert.Equal(["ok.awake", "ok.enable", "ok.start", "ok.update", "ok.late"], Journal);
        Assert.Equal(1, Rt.UnhandledExceptions);
        Assert.Contains(log.Lines, l => l.Message.StartsWith("InvalidOperationException in bad (PhaseThrower) during Awake", StringComparison.Ordinal));
    }

    [Fact]
    public void ComponentsOfALeftSceneAreLetGoOnceTheyHaveRun()
    {
        // Only weak references come back, so nothing in this method keeps the first scene's
        // components alive.
        var left = StartedScene();
        SceneManager.Register("next", _ => { });
        Rt.LoadSceneNow("next");
        Frames(1);
        // The second collection frees whatever the first one only handed to the finalizer queue.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.DoesNotContain(left, weak => weak.TryGetTarget(out _));
    }

    // Its own frame, so no local keeps the first scene's components alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private List<WeakReference<Component>> StartedScene()
    {
        var made = new List<WeakReference<Component>>();
        StartScene("first", _ =>
        {
            for (var i = 0; i < 3; i++)
            {
                made.Add(new(Add(new GameObject("g" + i), "c" + i)));
            }
        });
        Frames(1);
        // Checks that the three components really ran, so the test covers references the engine
        // took while running them and not just while creating them.
        Assert.Equal(3, Journal.FindAll(line => line.EndsWith(".start", StringComparison.Ordinal)).Count);
        return made;
    }

    private sealed class Spawner : Component
    {
        public Action<GameObject> Make { get; set; } = _ => { };

        private bool done;

        protected internal override void Update()
        {
            if (!done)
            {
                // Set before the call, so later frames create no second object that would add
                // entries to the journal.
                done = true;
                Make(new GameObject("spawned"));
            }
        }
    }

    private sealed class Driver : Component
    {
        public Action Act { get; set; } = () => { };

        private bool done;

        protected internal override void Update()
        {
            if (!done)
            {
                // Set before the action runs, so the action is not repeated even if it throws.
                done = true;
                Act();
            }
        }
    }

    [Fact]
    public void ShowingAndHidingATreeAndLookingThroughItAllocateNothingOnceItHasBeenShown()
    {
        StartScene("s", _ => { });
        var root = new GameObject("panel");
        for (var i = 0; i < 3; i++)
        {
            var child = new GameObject("row " + i);
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
            var leaf = new GameObject("cell " + i);
            leaf.Transform.SetParent(child.Transform, worldPositionStays: false);
            leaf.AddComponent<EnableCounter>();
        }

        // One round first: the lists the moves use grow to their size.
        var other = new GameObject("other");
        root.SetActive(false);
        root.SetActive(true);
        root.Transform.SetParent(other.Transform, worldPositionStays: false);
        root.Transform.SetParent(null, worldPositionStays: false);
        Frames(1);

        // The counter covers this thread alone, so work on other threads cannot disturb the
        // result. Everything inside the loop counts, the lookup and its assertion included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            root.SetActive(false);
            root.SetActive(true);
            // The parent alternates between the other object and none, starting from none, so each
            // round is a real move and not a repeat of the current parent.
            root.Transform.SetParent(i % 2 == 0 ? other.Transform : null, worldPositionStays: false);
            Assert.NotNull(root.GetComponentInChildren<EnableCounter>());
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One enable from adding the component, one from the warm-up round and ten from the loop
        // make 12. Moves between active places must therefore add none.
        Assert.Equal(12, root.GetComponentInChildren<EnableCounter>()!.Enables);
    }

    /// <summary>Throws in the one lifecycle callback named by <see cref="Phase"/>.</summary>
    private sealed class PhaseThrower : Component
    {
        /// <summary>
        /// Has to be set before the component is added, as the object initializers do, because
        /// Awake can run inside the add.
        /// </summary>
        public string Phase { get; set; } = "";

        protected internal override void Awake() => Fail(nameof(Awake));

        protected internal override void OnEnable() => Fail(nameof(OnEnable));

        protected internal override void Start() => Fail(nameof(Start));

        protected internal override void OnDisable() => Fail(nameof(OnDisable));

        protected internal override void OnDestroy() => Fail(nameof(OnDestroy));

        /// <summary>
        /// Each callback passes its own method name, which must match the test's inline strings.
        /// For "Awake" the message is "Awake failed", the text the error entry is checked for.
        /// </summary>
        private void Fail(string callback)
        {
            if (callback == Phase)
            {
                throw new InvalidOperationException(callback + " failed");
            }
        }
    }

    private sealed class EnableCounter : Component
    {
        public int Enables { get; private set; }

        protected internal override void OnEnable() => Enables++;
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
