/*
 * Keeps an ordered list of root objects and walks their transform trees to list what the scene
 * holds. SceneSet builds a scene while it is not live, then sets IsLive when switching to it.
 * Listing is depth first and follows root and child order.
 */
namespace Brasklar.Engine;

/// <summary>A set of root objects. Only a live scene's objects take part in frames.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(Runtime runtime, string name, bool live)
    {
        Runtime = runtime;
        Name = name;
        IsLive = live;
    }

    public string Name { get; }

    public bool IsLive { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>
    /// The list itself, not a copy, so loop over a copy when roots may move.
    /// </summary>
    internal List<GameObject> Roots => roots;

    internal Runtime Runtime { get; }

    public override string ToString() => Name;

    internal void AddRoot(GameObject go)
    {
        roots.Add(go);
        go.SetSceneRecursive(this);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    /// <summary>Every object of the scene, parents before children, in scene order.</summary>
    internal void CollectObjects(List<GameObject> into, bool includeInactive)
    {
        // Appends without clearing, which lets SceneSet gather two scenes into one list.
        foreach (var root in roots)
        {
            Collect(root, into, includeInactive);
        }
    }

    private static void Collect(GameObject go, List<GameObject> into, bool includeInactive)
    {
        // Returning here skips the whole subtree, including children not themselves destroyed.
        if (go.Destroyed || (!includeInactive && !go.ActiveInHierarchy))
        {
            return;
        }

        into.Add(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, into, includeInactive);
        }
    }
}
