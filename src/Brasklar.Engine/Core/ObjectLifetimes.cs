namespace Brasklar.Engine;

/// <summary>Destruction: requested during a frame, carried out at its end or after a delay of game time.</summary>
internal sealed class ObjectLifetimes
{
    private readonly Runtime runtime;
    private readonly List<(EngineObject Target, double Due, int Incarnation)> requests = [];
    private bool processing;

    public ObjectLifetimes(Runtime runtime) => this.runtime = runtime;

    public void RequestDestroy(EngineObject obj, float delay) =>
        requests.Add((obj, runtime.Clock.Elapsed + Math.Max(0f, delay), obj.Incarnation));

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
                var (target, due, incarnation) = requests[i];
                if (target.Incarnation != incarnation)
                {
                    // Asked of an earlier life of a pooled object, which has since been made again.
                    requests.RemoveAt(i);
                    i--;
                }
                else if (due <= now || target.Destroyed)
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
            requests.RemoveAll(static r => r.Target.Destroyed || r.Target.Incarnation != r.Incarnation);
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

        if (go.Pooled is { } tree && ReferenceEquals(tree.Root, go) && runtime.Pools.Enabled && tree.IsIntact())
        {
            SendToPool(tree);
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

    /// <summary>
    /// Destroys a pooled tree as any other (disabled, then destroyed, component by component, children first)
    /// but keeps it whole, out of every running scene, for its template's next create.
    /// </summary>
    private void SendToPool(PooledTree tree)
    {
        var root = tree.Root;
        if (root.IsLive)
        {
            runtime.Lifecycle.OnLiveChanged(root, live: false);
        }

        foreach (var o in tree.DestroyOrder)
        {
            var go = o.Object;
            var components = o.Components;
            foreach (var c in components)
            {
                Finish(c);
            }

            go.Destroyed = true;
            runtime.Tags.Remove(go);
        }

        if (root.Transform.Parent is { } parent)
        {
            parent.RemoveChildForDestroy(root.Transform);
            root.Transform.ClearParentForDestroy();
        }
        else
        {
            root.Scene?.RemoveRoot(root);
        }

        // What its callbacks did to its shape decides whether it can be made again.
        if (tree.IsIntact())
        {
            runtime.Pools.Holding.AddRoot(root);
            runtime.Pools.Put(tree);
        }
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
