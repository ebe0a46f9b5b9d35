using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// An object tree made from a pooled template, with what it was when its recipe had just built it: every
/// object's name, tag, layer, activity and pose, every component's fields (a copy made before it first ran)
/// and the contents of its lists and arrays. A destroyed tree waits in its template's pool; the next create
/// puts all of that back, so the tree starts its lifecycle again exactly as a freshly built one would.
/// </summary>
internal sealed class PooledTree
{
    private readonly ObjectState[] objects;
    private readonly ObjectState[] destroyOrder;
    private readonly ComponentState[] components;
    private (object Target, object Saved)[] contents;
    private (object Live, object Pristine, Action<object, object> Copy)[] helpers;

    private PooledTree(Template template, GameObject root, ObjectState[] objects, ComponentState[] components, (object, object)[] contents,
        (object, object, Action<object, object>)[] helpers)
    {
        this.helpers = helpers;
        Template = template;
        Root = root;
        this.objects = objects;
        var order = new List<ObjectState>();
        ChildrenFirst(0, objects, order);
        destroyOrder = [.. order];
        this.components = components;
        this.contents = contents;
    }

    public Template Template { get; }

    public GameObject Root { get; }

    /// <summary>Out of its pool: made again and not yet destroyed.</summary>
    public bool IsTaken { get; set; }

    /// <summary>Records a tree its recipe has just built, before any of it has run.</summary>
    public static PooledTree Record(Template template, GameObject root)
    {
        var walk = new List<GameObject>();
        Collect(root, walk);
        var objects = new ObjectState[walk.Count];
        var components = new List<ComponentState>();
        var saved = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var helpers = new List<(object, object, Action<object, object>)>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < walk.Count; i++)
        {
            var go = walk[i];
            var t = go.Transform;
            objects[i] = new ObjectState(go, go.Name, go.Tag, go.Layer, go.ActiveSelf, t.LocalPosition, t.LocalRotation, t.LocalScale,
                [.. go.Components], [.. t.Children]);
            foreach (var c in go.Components)
            {
                components.Add(new ComponentState(c, c.ShallowCopy(), FieldCopier.For(c.GetType())));
                foreach (var f in FieldCopier.ReferenceFields(c.GetType()))
                {
                    Save(f, f.GetValue(c), saved, helpers, seen);
                }
            }
        }

        var tree = new PooledTree(template, root, objects, [.. components], [.. saved.Select(p => (p.Key, p.Value))], [.. helpers]);
        foreach (var o in objects)
        {
            o.Object.Pooled = tree;
        }

        return tree;
    }

    /// <summary>The lists, arrays and helpers whose contents this tree puts back when made again.</summary>
    public IEnumerable<object> Owned => contents.Select(c => c.Target).Concat(helpers.Select(h => h.Live));

    /// <summary>
    /// Leaves alone what the recipe hands every tree alike (a list of the caller's, a shared table): it is not the
    /// tree's to put back, and others may have changed it since.
    /// </summary>
    public void Forget(IReadOnlySet<object> shared)
    {
        contents = [.. contents.Where(c => !shared.Contains(c.Target))];
        helpers = [.. helpers.Where(h => !shared.Contains(h.Live))];
    }

    /// <summary>True while the tree has the objects and components its recipe gave it, each where it was put.</summary>
    public bool IsIntact()
    {
        foreach (var o in objects)
        {
            var go = o.Object;
            if (!SameItems(go.Components, o.Components) || !SameItems(go.Transform.Children, o.Children))
            {
                return false;
            }
        }

        return Root.Transform.Parent is null || !Root.Transform.Parent.GameObject.Destroyed;
    }

    /// <summary>The tree's objects in the order a destroy finishes them: each one's children before it.</summary>
    public ReadOnlySpan<ObjectState> DestroyOrder => destroyOrder;

    /// <summary>Puts back what the recipe built. The tree is still out of every running scene.</summary>
    public void Restore(TagIndex tags)
    {
        foreach (var o in objects)
        {
            var go = o.Object;
            go.Reincarnate();
            go.Name = o.Name;
            go.RestoreForReuse(o.Tag, o.Layer, o.ActiveSelf);
            tags.Add(go);
            var t = go.Transform;
            t.LocalPosition = o.Position;
            t.LocalRotation = o.Rotation;
            t.LocalScale = o.Scale;
        }

        foreach (var c in components)
        {
            c.Copy(c.Live, c.Pristine);
            c.Live.ResetForReuse(c.Pristine.Enabled);
        }

        foreach (var (live, pristine, copy) in helpers)
        {
            copy(live, pristine);
        }

        foreach (var (target, saved) in contents)
        {
            FieldCopier.RestoreContents(target, saved);
        }
    }

    // A list's or array's contents, or a helper object the component owns (and what it holds in turn).
    private static void Save(System.Reflection.FieldInfo field, object? value, Dictionary<object, object> saved,
        List<(object, object, Action<object, object>)> helpers, HashSet<object> seen)
    {
        if (value is null || !seen.Add(value))
        {
            return;
        }

        if (FieldCopier.SaveContents(value) is { } copy)
        {
            saved.Add(value, copy);
            return;
        }

        if (!FieldCopier.IsOwnedHelper(field, value))
        {
            return;
        }

        helpers.Add((value, FieldCopier.ShallowClone(value), FieldCopier.ForPlain(value.GetType())));
        foreach (var f in FieldCopier.PlainFields(value.GetType()))
        {
            Save(f, f.GetValue(value), saved, helpers, seen);
        }
    }

    // Objects are recorded parents first; a subtree follows its root.
    private static int ChildrenFirst(int index, ObjectState[] objects, List<ObjectState> into)
    {
        var next = index + 1;
        foreach (var _ in objects[index].Children)
        {
            next = ChildrenFirst(next, objects, into);
        }

        into.Add(objects[index]);
        return next;
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.ChildList)
        {
            Collect(child.GameObject, into);
        }
    }

    private static bool SameItems<T>(IReadOnlyList<T> now, T[] then)
        where T : class
    {
        if (now.Count != then.Length)
        {
            return false;
        }

        for (var i = 0; i < then.Length; i++)
        {
            if (!ReferenceEquals(now[i], then[i]))
            {
                return false;
            }
        }

        return true;
    }

    internal readonly record struct ObjectState(GameObject Object, string Name, string Tag, int Layer, bool ActiveSelf,
        Vector3 Position, Quaternion Rotation, Vector3 Scale, Component[] Components, Transform[] Children);

    private readonly record struct ComponentState(Component Live, Component Pristine, Action<Component, Component> Copy);
}
