using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// A simulated body: the physics step moves its object's transform under gravity, forces and
/// joints, and stops its colliders at colliders that have no simulated body (scenery and kinematic
/// bodies). Simulated bodies pass through each other.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;

    // Step state; the solver owns these during a step.
    internal Vector3 V;
    internal Vector3 W;
    internal Vector3 PendingLinear;
    internal Vector3 PendingAngular;
    internal Vector3 X;
    internal Vector3 PrevX;
    internal Quaternion Q = Quaternion.Identity;
    internal Quaternion PrevQ = Quaternion.Identity;
    internal Vector3 Scale = Vector3.One;
    internal float InvMass;
    internal float InvInertia;
    internal bool Simulated;
    internal int Depth;
    internal Vector3 RestX;
    internal Quaternion RestQ = Quaternion.Identity;
    internal float StillTime;
    internal int Island;
    internal PhysicsWorld? World;
    internal List<BodyProbe> Probes = [];
    internal List<Collider> Obstacles = [];

    public float Mass
    {
        get => mass;
        set => mass = MathF.Max(value, 1e-7f);
    }

    /// <summary>World velocity, metres per second.</summary>
    public Vector3 Velocity
    {
        get => V;
        set
        {
            V = value;
            WakeUp();
        }
    }

    /// <summary>World angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => W;
        set
        {
            W = value;
            WakeUp();
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is moved only by its transform; it ignores forces and stops other bodies.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            WakeUp();
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>
    /// A sleeping body is not stepped until it is woken: by a force, a velocity, its transform
    /// being moved, a jointed body waking, or <see cref="WakeUp"/>. Bodies that come to rest fall asleep.
    /// </summary>
    public bool IsSleeping { get; private set; }

    public Vector3 WorldCenterOfMass => Transform.Position;

    public void Sleep()
    {
        IsSleeping = true;
        V = W = PendingLinear = PendingAngular = Vector3.Zero;
        X = Transform.Position;
        Q = Transform.Rotation;
    }

    public void WakeUp()
    {
        IsSleeping = false;
        StillTime = 0f;
    }

    /// <summary>Force and Acceleration act over the next step; Impulse and VelocityChange change the velocity at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingLinear += force / mass;
                break;
            case ForceMode.Acceleration:
                PendingLinear += force;
                break;
            case ForceMode.Impulse:
                V += force / mass;
                break;
            default:
                V += force;
                break;
        }

        WakeUp();
    }

    /// <summary>Torque about the centre; like <see cref="AddForce"/> for the modes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque))
        {
            return;
        }

        var invInertia = EstimateInverseInertia();
        switch (mode)
        {
            case ForceMode.Force:
                PendingAngular += torque * invInertia;
                break;
            case ForceMode.Acceleration:
                PendingAngular += torque;
                break;
            case ForceMode.Impulse:
                W += torque * invInertia;
                break;
            default:
                W += torque;
                break;
        }

        WakeUp();
    }

    /// <summary>A force at a world point: it pushes the centre and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        var arm = position - WorldCenterOfMass;
        var torque = Vector3.Cross(arm, force);
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange)
        {
            // Mass-free modes turn as a unit mass would.
            torque *= mass;
            mode = mode == ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse;
        }

        AddTorque(torque, mode);
    }

    /// <summary>
    /// Pushes away from a point, full strength at the point and fading to nothing at
    /// <paramref name="explosionRadius"/> (0: no fall-off). <paramref name="upwardsModifier"/> moves the
    /// apparent centre down, which lifts the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = WorldCenterOfMass;
        var distance = Vector3.Distance(center, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius)
        {
            return;
        }

        var falloff = explosionRadius > 0f ? 1f - (distance / explosionRadius) : 1f;
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = PhysicsWorld.TryNormalize(center - from, out var unit) ? unit : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>True when something other than the physics moved a sleeping body's transform.</summary>
    internal bool WasMoved() =>
        Vector3.DistanceSquared(Transform.Position, X) > 1e-10f || MathF.Abs(Quaternion.Dot(Transform.Rotation, Q)) < 0.999999f;

    /// <summary>Running, enabled colliders of this body: its own and those of descendants without a body of their own.</summary>
    internal void CollectColliders(List<Collider> into) => Collect(GameObject, into);

    internal float EstimateInverseInertia()
    {
        var list = new List<Collider>();
        CollectColliders(list);
        var extents = new Vector3(0.5f);
        if (list.Count > 0)
        {
            var b = list[0].Bounds;
            for (var i = 1; i < list.Count; i++)
            {
                b.Encapsulate(list[i].Bounds);
            }

            extents = b.Extents;
        }

        return InverseInertia(mass, extents);
    }

    /// <summary>One inertia for every axis: a solid sphere with the box's mean half extent. Enough for a ragdoll.</summary>
    internal static float InverseInertia(float mass, Vector3 halfExtents)
    {
        var r2 = MathF.Max(halfExtents.LengthSquared() / 3f, 1e-4f);
        return 1f / (0.4f * mass * r2);
    }

    protected internal override void OnEnable()
    {
        // Emptied, not replaced: a copy made by instantiation already has lists of its own.
        Probes.Clear();
        Obstacles.Clear();
        PhysicsWorld.Of(Runtime.Current).AddBody(this);
    }

    protected internal override void OnDisable() => World?.RemoveBody(this);

    // Runs every step for each moving body: index loops, as foreach over the read-only lists boxes their enumerators.
    private static void Collect(GameObject go, List<Collider> into)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Running: true } col)
            {
                into.Add(col);
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var body = child.GameObject.GetComponent<Rigidbody>();
            if (body is not { Running: true })
            {
                Collect(child.GameObject, into);
            }
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
