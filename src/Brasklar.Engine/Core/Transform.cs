/*
 * Stores a local pose and the parent and child links, and derives the world matrix and rotation
 * from them only when they are read. Pose setters write local values and call MarkDirty, which
 * flags the subtree and tells listeners; the next world read goes through Refresh, which brings
 * the ancestors up to date first. World-space setters convert into the parent's space and end in
 * the local setters. SetParent and the destroy helpers change the links, while UiNode, where
 * present, is told of changes that affect layout.
 */
using System.Numerics;

namespace Brasklar.Engine;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// While this is false, every ancestor is clean too, because Refresh reads the parent first.
    /// MarkDirty relies on that to stop at a node already dirty.
    /// </summary>
    private bool worldDirty = true;
    private List<ITransformListener>? listeners;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    /// <summary>Set once the interface layout has reached this object; told of the changes the layout reads.</summary>
    internal UI.UiNode? UiNode { get; set; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    /// <summary>The children as their list, whose enumerator is a struct: walks in play allocate nothing.</summary>
    internal List<Transform> ChildList => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public string Name { get => GameObject.Name; set => GameObject.Name = value; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // The layout hears only of a value that differs, whereas MarkDirty runs even when the
            // same value is written.
            if (UiNode is { } node && value != localPosition)
            {
                node.Changed();
            }

            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalized on each write, so the rounding of many small Rotate calls cannot build up
            // in the stored length.
            var q = Quaternion.Normalize(value);
            if (UiNode is { } node && q != localRotation)
            {
                node.Changed();
            }

            localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (UiNode is { } node && value != localScale)
            {
                node.Changed();
            }

            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Engine.Rotation.ToEuler(localRotation);
        set => LocalRotation = Engine.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            var m = LocalToWorld;
            // With row vectors the translation sits in the fourth row.
            return new Vector3(m.M41, m.M42, m.M43);
        }

        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }

        // Refresh computes world as parent * local, so local is inverse(parent) * world.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Engine.Rotation.ToEuler(Rotation);
        set => Rotation = Engine.Rotation.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            // A plain per-axis product up the chain that ignores the rotations between levels: x
            // scales of 2 and 3 give 6.
            var s = localScale;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                s *= p.localScale;
            }

            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Engine.Rotation.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix: a local point p maps to world as Vector3.Transform(p, LocalToWorld).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return worldMatrix;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    /// <summary>
    /// A root has no sibling list here, so its index comes from the GameObject.
    /// </summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? GameObject.RootIndex;

    public Transform GetChild(int index) => children[index];

    /// <summary>Finds a descendant by name; a path "a/b" walks child by child.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // Each part is matched against direct children only, the first match in sibling order
            // winning; a grandchild is found only through its full path.
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.GameObject.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            t = next;
        }

        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform itself, so a transform counts as its own child; SetParent needs
        // that to refuse parenting an object to itself.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // A cycle would make the walks up the Parent links, such as Root, run forever.
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'.");
        }

        // The world pose is read before any link changes, since afterwards it would be computed
        // from the new parent. Reading it also leaves this transform clean, so the later MarkDirty
        // reaches the listeners.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var wasLive = GameObject.IsLive;
        // The old parent's node has to be told while Parent still points to it.
        UiNode?.Changed();
        Parent?.UiNode?.Changed();
        parent?.UiNode?.Changed();
        // Remembered so that a child turned into a root stays in the scene it was in; only an
        // object without a scene goes to the creation target.
        var scene = GameObject.Scene;

        if (Parent is null)
        {
            GameObject.DetachRoot();
        }
        else
        {
            Parent.children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            (scene ?? Runtime.Current.Scenes.CreationTarget).AddRoot(GameObject);
        }
        else
        {
            parent.children.Add(this);
            GameObject.SetSceneRecursive(parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            // Parent is already the new one here, so these setters convert the saved world pose
            // into its space.
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // Undoes the new parent's scale per axis: a world scale of 2 under a parent scaled by
            // 4 becomes 0.5 locally.
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }

        // Needed when the local pose is kept, as the world pose still changes with the parent, and
        // when a listener has re-read the pose before localScale was written directly.
        MarkDirty();
        GameObject.AfterMove(wasLive);
    }

    public void SetSiblingIndex(int index)
    {
        // The order of roots is not kept here, so the call does nothing for them.
        if (Parent is null)
        {
            return;
        }

        Parent.children.Remove(this);
        // Clamped after the removal: among 4 siblings the list now holds 3, so int.MaxValue
        // becomes 3, the end.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
        LayoutChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// In Self space the delta is rotated but not scaled: (0, 0, 1) moves one world unit along
    /// Forward, whatever the object's scale.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Engine.Rotation.Euler(eulerDegrees);
        if (space == Space.Self)
        {
            // The new turn goes on the right, so it applies first, about the object's own axes; on
            // the left, as in the other branch, it turns about the world's.
            LocalRotation = localRotation * q;
        }
        else
        {
            Rotation = q * Rotation;
        }
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Engine.Rotation.AngleAxis(degrees, axis);
        if (space == Space.Self)
        {
            LocalRotation = localRotation * q;
        }
        else
        {
            Rotation = q * Rotation;
        }
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        // A target closer than about 1e-6 gives no usable direction, so the rotation is kept.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = Engine.Rotation.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>The listener hears when this clean transform's world pose goes stale (itself or an ancestor changed).</summary>
    internal void AddListener(ITransformListener listener) => (listeners ??= []).Add(listener);

    internal void RemoveListener(ITransformListener listener) => listeners?.Remove(listener);

    /// <summary>
    /// Used with ClearParentForDestroy when an object is destroyed: the two cut both ends of the
    /// link without SetParent's steps, so the child does not become a scene root on its way out.
    /// </summary>
    internal void RemoveChildForDestroy(Transform child)
    {
        children.Remove(child);
        UiNode?.Changed();
    }

    /// <summary>Tells the interface layout that reached this object, or its parent's when it has not reached it yet.</summary>
    internal void LayoutChanged() => (UiNode ?? Parent?.UiNode)?.Changed();

    internal void ClearParentForDestroy() => Parent = null;

    /// <summary>
    /// A parent axis scaled to nearly zero cannot be divided out, so the value is returned
    /// unchanged.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        // Descendants of a dirty transform are dirty already, so repeated moves between reads cost
        // nothing further down.
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        if (listeners is not null)
        {
            // Only the clean-to-dirty edge notifies: a listener re-reads the pose, which cleans it again.
            for (var i = 0; i < listeners.Count; i++)
            {
                listeners[i].WorldPoseChanged(this);
            }
        }

        foreach (var c in children)
        {
            c.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }

        // Row vectors apply the leftmost factor first: scale, rotate, then translate. With scale 2
        // and position (5, 0, 0), the local point (1, 0, 0) lands on (7, 0, 0).
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes it first, and so on up to the nearest clean
            // ancestor.
            worldMatrix = local * Parent.LocalToWorld;
            // Carried apart from the matrix, so scale never enters the rotation.
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }

        worldDirty = false;
    }
}
