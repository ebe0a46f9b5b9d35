namespace Brasklar.Engine;

/// <summary>Destruction: requested during a frame, carried out at its end or after a delay of game time.</summary>
internal sealed class ObjectLifetimes
{
    private readonly Runtime runtime;
    private readonly List<(EngineObject Target, double Due)> requests = [];
    private bool processing;

    public ObjectLifetimes(Runtime runtime) => this.runtime = runtime;

    public void RequestDestroy(EngineObject obj, float delay) =>
        requests.Add((obj, runtime.Clock.Elapsed + Math.Max(0f, delay)));

    /// <summary>Carries out every request that is due; runs at the end of each frame.</summary>
    public void ProcessDue()
    {
        if (requests.Count == 0)
        {
            return;
        }

        var now = runtime.Clock.Elapsed;
        processing = true;
        try
        {
            for (var i = 0; i < requests.Count; i++)
            {
                var (target, due) = requests[i];
                if (due <= now || target.Destroyed)
                {
                    requests.RemoveAt(i);
                    i--;
                    DestroyNow(target);
                }
            }
        }
        finally
        {
            processing = false;
        }
    }

    public int PendingCount => requests.Count;

    /// <summary>Drops requests for objects already destroyed (a left scene's delayed destroys) now rather than at
    /// the end of the next frame, so nothing keeps them reachable.</summary>
    public void Purge()
    {
        // A pass under way (a destroy that switches scenes) leaves them to the next one.
        if (!processing)
        {
            requests.RemoveAll(static r => r.Target.Destroyed);
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.Destroyed)
        {
            return;
        }

        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    public void DestroyScene(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            DestroyObject(root);
        }
    }

    private void DestroyObject(GameObject go)
    {
        if (go.Destroyed)
        {
            return;
        }

        if (go.IsLive)
        {
            runtime.Lifecycle.OnLiveChanged(go, live: false);
        }

        var children = Scratch<Transform>.Rent(go.Transform.Children);
        foreach (var child in children)
        {
            DestroyObject(child.GameObject);
        }

        Scratch<Transform>.Return(children);
        var components = Scratch<Component>.Rent(go.Components);
        foreach (var c in components)
        {
            Finish(c);
        }

        Scratch<Component>.Return(components);

        go.Destroyed = true;
        if (go.Transform.Parent is { } parent)
        {
            parent.RemoveChildForDestroy(go.Transform);
            go.Transform.ClearParentForDestroy();
        }
        else
        {
            go.Scene?.RemoveRoot(go);
        }

        runtime.Tags.Remove(go);
    }

    private void DestroyComponent(Component c)
    {
        Finish(c);
        c.GameObject.RemoveComponent(c);
    }

    private void Finish(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }

        runtime.Lifecycle.Disable(c);
        RoutineRunner.StopAll(c);
        runtime.Scheduler.Cancel(c, null);
        c.Destroyed = true;
        c.GameObject.Transform.UiNode?.Changed();
        if (c.Awoken)
        {
            try
            {
                c.OnDestroy();
            }
            catch (Exception e)
            {
                // The object must still end up destroyed, with the rest of its components.
                runtime.ReportException(e, c, nameof(Component.OnDestroy));
            }
        }
    }
}
