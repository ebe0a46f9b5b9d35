using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// A recipe for an object tree. Creating from it builds a fresh, independent tree whose components
/// are created and enabled inside the create call.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> build;

    // Cleared for good when the recipe makes more than one tree: only a single tree is pooled.
    private bool poolable = true;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>
    /// When set, a destroyed tree made from this template waits in the runtime's pool and the next create takes
    /// it, put back as the recipe built it, with its whole lifecycle run again. Only for recipes that build a
    /// single tree; a tree changed in shape while alive (components or children added or removed) is let go.
    /// The recipe runs once per tree kept, not once per create: what it asks of the world outside its tree (a
    /// delayed destroy, a random draw) belongs in a component's Awake instead, which runs at every create.
    /// </summary>
    public bool Pooled { get; init; }

    public override string ToString() => Name;

    internal GameObject Create(Vector3 position, Quaternion rotation, Transform? parent)
    {
        var runtime = Runtime.Current;
        // Inside a scene's builder this is the scene being built, not the one about to be left.
        var target = runtime.Scenes.CreationTarget;
        if (Pooled && poolable && runtime.Pools.Take(this) is { } reused)
        {
            Place(reused, position, rotation, parent, target);
            return reused;
        }

        GameObject root = null!;
        var holding = runtime.Scenes.Stage(Name, () =>
        {
            root = new GameObject(Name);
            build(root);
        });

        if (Pooled && poolable && runtime.Pools.Enabled)
        {
            if (holding.Roots.Count == 1)
            {
                Record(runtime, root);
            }
            else
            {
                poolable = false;
            }
        }

        Place(root, position, rotation, parent, target);

        // Anything else the recipe made at the root of the holding scene comes along too.
        foreach (var extra in holding.Roots.ToArray())
        {
            extra.MoveToScene(target);
        }

        return root;
    }

    /// <summary>
    /// For a pooled template, builds trees until <paramref name="count"/> wait in the current runtime's pool:
    /// spares made while a scene loads, so that creates in play only reuse. Each waits as built, never run.
    /// </summary>
    public void Prewarm(int count)
    {
        var runtime = Runtime.Current;
        if (!Pooled || !runtime.Pools.Enabled)
        {
            return;
        }

        while (poolable && runtime.Pools.WaitingFor(this) < count && BuildSpare(runtime) is { } root)
        {
            runtime.Pools.PutUnused(Record(runtime, root));
        }
    }

    // A tree built in a holding scene of its own, never run; null (and the template no longer pooled) when the
    // recipe makes more than one.
    private GameObject? BuildSpare(Runtime runtime)
    {
        GameObject root = null!;
        var holding = runtime.Scenes.Stage(Name, () =>
        {
            root = new GameObject(Name);
            build(root);
        });

        if (holding.Roots.Count == 1)
        {
            return root;
        }

        poolable = false;
        runtime.Objects.DestroyScene(holding);
        return null;
    }

    // The first tree of the template in a runtime is compared with a twin: the lists, arrays and helpers both
    // hold are the recipe's to share (a caller's list, a table), not a tree's to put back. The twin waits as a spare.
    private PooledTree Record(Runtime runtime, GameObject root)
    {
        var tree = PooledTree.Record(this, root);
        if (runtime.Pools.SharedFor(this) is { } known)
        {
            tree.Forget(known);
            return tree;
        }

        var twinRoot = BuildSpare(runtime);
        if (twinRoot is null)
        {
            return tree;
        }

        var twin = PooledTree.Record(this, twinRoot);
        var alike = new HashSet<object>(tree.Owned, ReferenceEqualityComparer.Instance);
        alike.IntersectWith(twin.Owned);
        runtime.Pools.SetShared(this, alike);
        tree.Forget(alike);
        twin.Forget(alike);
        runtime.Pools.PutUnused(twin);
        return tree;
    }

    private static void Place(GameObject root, Vector3 position, Quaternion rotation, Transform? parent, Scene target)
    {
        root.Transform.SetPositionAndRotation(position, rotation);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: true);
        }
        else
        {
            root.MoveToScene(target);
        }
    }
}
