/*
 * Takes components through Awake, OnEnable, Start and OnDisable, and decides which of them are on
 * the four per-frame call lists. Additions, Enabled changes and objects going live or dormant all
 * end in Enable or Disable. Enable puts a component that has not started in pendingStarts, and
 * RunPendingStarts gives it its Start and only then registers it for per-frame calls. Progress is
 * kept in flags on the component itself (Awoken, Running, StartQueued, Started), set before the
 * matching callback so that nested calls see the new state. Exceptions from callbacks are reported
 * and the pass goes on.
 */
namespace Brasklar.Engine;

/// <summary>Runs created / enabled / first run / disabled and keeps the per-frame call lists.</summary>
internal sealed class Lifecycle
{
    private readonly Runtime runtime;
    private readonly List<Component> pendingStarts = [];
    private readonly List<Component> startBatch = [];
    private readonly List<GameObject> walk = [];

    public Lifecycle(Runtime runtime) => this.runtime = runtime;

    public CallList Updates { get; } = new(CallKind.Update);

    public CallList LateUpdates { get; } = new(CallKind.LateUpdate);

    public CallList FixedUpdates { get; } = new(CallKind.FixedUpdate);

    public CallList Guis { get; } = new(CallKind.Gui);

    public void OnComponentAdded(Component c)
    {
        if (c.GameObject.IsLive)
        {
            Activate(c);
        }
    }

    public void OnEnabledChanged(Component c)
    {
        // Before Awake there is nothing to do: Activate reads Enabled itself once Awake has run.
        if (!c.Awoken || c.Destroyed || !c.GameObject.IsLive)
        {
            return;
        }

        if (c.Enabled)
        {
            Enable(c);
        }
        else
        {
            Disable(c);
        }
    }

    /// <summary>An object (and its subtree) became live or stopped being live.</summary>
    public void OnLiveChanged(GameObject root, bool live)
    {
        walk.Clear();
        Collect(root, walk);
        // Callbacks below can change activity and re-enter this method, which refills walk, so the
        // loop needs a list of its own.
        var objects = Scratch<GameObject>.Rent(walk);
        walk.Clear();
        if (live)
        {
            foreach (var go in objects)
            {
                ActivateObject(go);
            }
        }
        else
        {
            foreach (var go in objects)
            {
                var components = Scratch<Component>.Rent(go.Components);
                foreach (var c in components)
                {
                    Disable(c);
                    // Reached even when Disable returned early, so routines of a component that
                    // was already disabled stop too.
                    RoutineRunner.StopAll(c);
                }

                Scratch<Component>.Return(components);
            }
        }

        Scratch<GameObject>.Return(objects);
    }

    /// <summary>A scene started running: created and enabled object by object, then every first run.</summary>
    public void ActivateScene(Scene scene)
    {
        var objects = new List<GameObject>();
        scene.CollectObjects(objects, includeInactive: false);
        foreach (var go in objects)
        {
            // Every object gets Awake and OnEnable before any Start, so a Start can rely on the
            // others being set up.
            ActivateObject(go);
        }

        RunPendingStarts();
    }

    /// <summary>First run of every component waiting for it; called at the start of each frame.</summary>
    public void RunPendingStarts()
    {
        // A Start may enable or add components, which queue here; they start in a further pass of
        // the same call.
        while (pendingStarts.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var c in startBatch)
            {
                // Cleared before the checks, so that a component skipped below can be queued again
                // by Enable.
                c.StartQueued = false;
                if (c.Destroyed || c.Started)
                {
                    continue;
                }

                if (!c.Running)
                {
                    // Disabled before its first run: it runs when enabled again.
                    continue;
                }

                c.Started = true;
                if (c.TypeInfo.HasStart)
                {
                    try
                    {
                        c.Start();
                    }
                    catch (Exception e)
                    {
                        runtime.ReportException(e, c, nameof(Component.Start));
                    }
                }

                // Start may have disabled or destroyed the component. If it was disabled and
                // enabled again it is already registered, and Register skips the slots it holds.
                if (c.Running)
                {
                    Register(c);
                }
            }
        }

        // Not kept till the next batch: it would hold a left scene's components alive.
        startBatch.Clear();
    }

    public void ClearPending() => pendingStarts.Clear();

    /// <summary>Runs "disabled" if it was running and takes the component off every list.</summary>
    public void Disable(Component c)
    {
        if (!c.Running)
        {
            return;
        }

        // State and lists change first: a nested Disable returns at once, and a throwing OnDisable
        // still leaves no per-frame calls.
        c.Running = false;
        Unregister(c);
        try
        {
            c.OnDisable();
        }
        catch (Exception e)
        {
            // The deactivation or destruction that asked for it goes on for every other component.
            runtime.ReportException(e, c, nameof(Component.OnDisable));
        }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        // Parents come before their children, so a parent's components are activated first.
        into.Add(go);
        foreach (var child in go.Transform.ChildList)
        {
            Collect(child.GameObject, into);
        }
    }

    private void ActivateObject(GameObject go)
    {
        var components = Scratch<Component>.Rent(go.Components);
        foreach (var c in components)
        {
            // A callback can deactivate or destroy the object midway; the remaining components are
            // then left alone.
            if (!go.IsLive)
            {
                break;
            }

            Activate(c);
        }

        Scratch<Component>.Return(components);
    }

    private void Activate(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }

        if (!c.Awoken)
        {
            c.Awoken = true;
            try
            {
                c.Awake();
            }
            catch (Exception e)
            {
                // A component that failed to set itself up still counts as created; the rest of the load goes on.
                runtime.ReportException(e, c, nameof(Component.Awake));
            }
        }

        // Checked after Awake, which may have cleared Enabled or deactivated the object.
        if (c.Enabled && c.GameObject.IsLive)
        {
            Enable(c);
        }
    }

    private void Enable(Component c)
    {
        if (c.Running || c.Destroyed)
        {
            return;
        }

        c.Running = true;
        try
        {
            c.OnEnable();
        }
        catch (Exception e)
        {
            runtime.ReportException(e, c, nameof(Component.OnEnable));
        }

        // OnEnable may have turned the component off again, in which case Disable has already run.
        if (!c.Running)
        {
            return;
        }

        if (c.Started)
        {
            Register(c);
        }
        else if (!c.StartQueued)
        {
            // Keeps one entry per component: enabled, disabled and enabled again before the next
            // pass, it is queued once and starts once.
            c.StartQueued = true;
            pendingStarts.Add(c);
        }
    }

    /// <summary>
    /// A negative slot means the component is not on that list, so repeated calls add no
    /// duplicates.
    /// </summary>
    private void Register(Component c)
    {
        var t = c.TypeInfo;
        if (t.HasUpdate && c.UpdateSlotRef < 0)
        {
            Updates.Add(c, ref c.UpdateSlotRef);
        }

        if (t.HasLateUpdate && c.LateUpdateSlotRef < 0)
        {
            LateUpdates.Add(c, ref c.LateUpdateSlotRef);
        }

        if (t.HasFixedUpdate && c.FixedUpdateSlotRef < 0)
        {
            FixedUpdates.Add(c, ref c.FixedUpdateSlotRef);
        }

        if (t.HasGui && c.GuiSlotRef < 0)
        {
            Guis.Add(c, ref c.GuiSlotRef);
        }
    }

    private void Unregister(Component c)
    {
        Updates.Remove(ref c.UpdateSlotRef);
        LateUpdates.Remove(ref c.LateUpdateSlotRef);
        FixedUpdates.Remove(ref c.FixedUpdateSlotRef);
        Guis.Remove(ref c.GuiSlotRef);
    }
}
