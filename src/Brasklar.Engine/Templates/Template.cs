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
    /// </summary>
    public bool Pooled { get; init; }

    public override string ToString() => Name;

    internal GameObject Create(Vector3 position, Quaternion rotation, Transform? parent)
    {
        var runtime = Runtime.Current;
        if (Pooled && poolable && runtime.Pools.Take(this) is { } reused)
        {
            Place(runtime, reused, position, rotation, parent);
            return reused;
        }

        GameObject root = null!;
        var holding = runtime.Scenes.Stage(Name, () =>
        {
            root = new GameObject(Name);
            build(root);
        });

        if (Pooled && poolable)
        {
            if (holding.Roots.Count == 1)
            {
                _ = PooledTree.Record(this, root);
            }
            else
            {
                poolable = false;
            }
        }

        Place(runtime, root, position, rotation, parent);

        // Anything else the recipe made at the root of the holding scene comes along too.
        foreach (var extra in holding.Roots.ToArray())
        {
            extra.MoveToScene(runtime.Scenes.Active);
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

        while (poolable && runtime.Pools.WaitingFor(this) < count)
        {
            GameObject root = null!;
            var holding = runtime.Scenes.Stage(Name, () =>
            {
                root = new GameObject(Name);
                build(root);
            });

            if (holding.Roots.Count != 1)
            {
                // More than one tree: this recipe is not pooled; what it made is let go unrun.
                poolable = false;
                runtime.Objects.DestroyScene(holding);
                return;
            }

            runtime.Pools.PutUnused(PooledTree.Record(this, root));
        }
    }

    private static void Place(Runtime runtime, GameObject root, Vector3 position, Quaternion rotation, Transform? parent)
    {
        root.Transform.SetPositionAndRotation(position, rotation);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: true);
        }
        else
        {
            root.MoveToScene(runtime.Scenes.Active);
        }
    }
}
