using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// A shape that ray casts and bodies can hit. Its world shape follows the object's transform
/// (position, rotation, scale); it takes part only while running.
/// </summary>
public abstract class Collider : Component, ITransformListener
{
    // Registration state; reset on every enable because instantiated copies carry the original's values.
    internal PhysicsWorld? World;
    internal int ProxyId = AabbTree.Null;
    internal int ListIndex = -1;
    // Place in the world's list of moved colliders, or -1.
    internal int MovedIndex = -1;
    internal WorldShape Shape;

    // The layer the world's change log files this collider under.
    internal int LoggedLayer;
    private bool isTrigger;

    // When it first joined a world since it was made (0: not yet); a ray meeting two colliders at exactly
    // the same distance takes the lower, so the winner never depends on the tree's shape or walk order.
    internal long MadeOrder;

    /// <summary>A trigger is skipped by ray casts and bodies unless a query asks for triggers.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                World?.TriggerChanged(this);
            }
        }
    }

    /// <summary>The nearest running rigid body on this object or an ancestor; the collider moves with it.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<Rigidbody>();
                if (body is { Running: true })
                {
                    return body;
                }
            }

            return null;
        }
    }

    /// <summary>World-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            var s = CurrentShape();
            return Bounds.FromMinMax(s.AabbMin, s.AabbMax);
        }
    }

    /// <summary>Casts a ray against this collider alone, whatever its layer.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!PhysicsWorld.TryNormalize(direction, out var d) || !(maxDistance >= 0f))
        {
            return false;
        }

        var s = CurrentShape();
        if (!s.Valid || !ShapeQueries.Ray(s, origin, d, maxDistance, out var t, out var n))
        {
            return false;
        }

        hit = new RaycastHit(origin + (d * t), n, t, this);
        return true;
    }

    internal void LayerChanged() => World?.LayerChanged(this);

    void ITransformListener.WorldPoseChanged(Transform transform) => World?.MarkMoved(this);

    internal abstract void BuildShape(in Matrix4x4 toWorld, out WorldShape shape);

    protected internal sealed override void OnEnable() => PhysicsWorld.Of(Runtime.Current).Register(this);

    protected internal sealed override void OnDisable() => World?.Unregister(this);

    private protected sealed override void MadeAgain() => MadeOrder = 0;

    /// <summary>Nearer first; at exactly the same distance, the collider made first.</summary>
    internal static bool Precedes(float t, Collider c, float otherT, Collider other) =>
        t < otherT || (t == otherT && c.MadeOrder < other.MadeOrder);

    /// <summary>Call when a shape parameter changes so the cached world shape is rebuilt before the next query.</summary>
    protected void ShapeChanged() => World?.MarkMoved(this);

    private WorldShape CurrentShape()
    {
        if (World is not null)
        {
            World.SyncTransforms();
            return Shape;
        }

        BuildShape(Transform.LocalToWorld, out var s);
        return s;
    }
}
