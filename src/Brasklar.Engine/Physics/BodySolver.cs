using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// Steps rigid bodies with position-based dynamics: predict, correct joints and contacts as
/// position moves, then read velocities back from the motion. Several short substeps per fixed
/// step keep ragdoll chains stiff. Not a full solver: bodies do not collide with each other and
/// there is no bounce.
/// </summary>
internal sealed class BodySolver
{
    private const int Substeps = 4;
    private const float StaticFriction = 0.6f;
    private const float DynamicFriction = 0.4f;
    private const float SweepMargin = 0.05f;

    /// <summary>Turning damped per second while touching: rolling resistance, so limbs come to rest.</summary>
    private const float RollingDamping = 5f;

    // A body (with everything jointed to it) that stays this close to one pose for SleepDelay seconds
    // sleeps. A pose window rather than a speed, since resting contacts jitter a little every substep.
    private const float SleepDistance = 0.02f;
    private const float SleepAngle = 0.1f;
    private const float SleepDelay = 0.5f;

    private readonly PhysicsWorld world;
    private readonly List<Rigidbody> active = [];
    private readonly List<Joint> joints = [];
    private readonly List<Collider> colliders = [];
    private readonly List<Contact> contacts = [];
    private readonly List<int> islands = [];
    private readonly List<bool> restless = [];

    public BodySolver(PhysicsWorld world) => this.world = world;

    public void Step(float dt)
    {
        if (world.Bodies.Count == 0 || !(dt > 0f))
        {
            return;
        }

        world.SyncTransforms();
        WakeJointPartners();
        active.Clear();
        foreach (var b in world.Bodies)
        {
            if (b.IsSleeping && b.WasMoved())
            {
                b.WakeUp();
            }

            b.Simulated = !b.IsKinematic && !b.IsSleeping;
            if (b.Simulated)
            {
                active.Add(b);
            }
        }

        if (active.Count == 0)
        {
            return;
        }

        foreach (var b in active)
        {
            Begin(b, dt);
        }

        joints.Clear();
        foreach (var j in world.Joints)
        {
            if (j.Prepare())
            {
                joints.Add(j);
            }
        }

        var h = dt / Substeps;
        for (var s = 0; s < Substeps; s++)
        {
            foreach (var b in active)
            {
                b.PrevX = b.X;
                b.PrevQ = b.Q;
                b.X += b.V * h;
                b.Q = BodyMath.Turn(b.Q, b.W * h);
            }

            foreach (var j in joints)
            {
                j.Solve();
            }

            foreach (var b in active)
            {
                var touched = SolveContacts(b);
                b.V = (b.X - b.PrevX) / h;
                b.W = BodyMath.AngularVelocity(b.PrevQ, b.Q, h);
                if (touched)
                {
                    b.W /= 1f + (RollingDamping * h);
                }
            }
        }

        WriteBack();
        SleepStillIslands(dt);
    }

    private static void AddProbes(Rigidbody b, in WorldShape s)
    {
        var toBody = Quaternion.Inverse(b.Q);
        void Add(Vector3 world, float radius) => b.Probes.Add(new BodyProbe(BodyMath.Rotate(toBody, world - b.X), radius));

        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                Add(s.Center, s.Radius);
                break;
            case ShapeKind.Capsule:
                var length = Vector3.Distance(s.P0, s.P1);
                var count = s.Radius > 0f ? Math.Clamp((int)MathF.Ceiling(length / s.Radius) + 1, 2, 8) : 2;
                for (var i = 0; i < count; i++)
                {
                    Add(Vector3.Lerp(s.P0, s.P1, i / (float)(count - 1)), s.Radius);
                }

                break;
            default:
                // Corners and face centres.
                for (var i = 0; i < 8; i++)
                {
                    var c = new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f) * s.Extents;
                    Add(s.Center + s.FromBoxFrame(c), 0f);
                }

                for (var axis = 0; axis < 3; axis++)
                {
                    var f = default(Vector3);
                    f[axis] = s.Extents[axis];
                    Add(s.Center + s.FromBoxFrame(f), 0f);
                    Add(s.Center - s.FromBoxFrame(f), 0f);
                }

                break;
        }
    }

    /// <summary>
    /// Pushes the body out of what it touches, with friction; true if it touched anything. Every
    /// contact's correction is worked out on the same pose and each applies an equal share, so a
    /// body resting on several corners settles instead of rocking from one corner to the next.
    /// </summary>
    private bool SolveContacts(Rigidbody b)
    {
        if (b.Obstacles.Count == 0)
        {
            return false;
        }

        contacts.Clear();
        var toBody = Quaternion.Inverse(b.Q);
        foreach (var probe in b.Probes)
        {
            var center = b.X + BodyMath.Rotate(b.Q, probe.Local);
            var reach = new Vector3(probe.Radius);
            var lo = center - reach;
            var hi = center + reach;
            foreach (var o in b.Obstacles)
            {
                // Nothing of a shape lies outside its box; most probe and obstacle pairs stop here.
                if (Vector3.LessThanAny(o.Shape.AabbMax, lo) || Vector3.GreaterThanAny(o.Shape.AabbMin, hi))
                {
                    continue;
                }

                if (ShapeQueries.Penetration(o.Shape, center, probe.Radius, out var n, out var depth))
                {
                    var point = center - (n * probe.Radius);
                    contacts.Add(new Contact(BodyMath.Rotate(toBody, point - b.X), n, depth));
                }
            }
        }

        if (contacts.Count == 0)
        {
            return false;
        }

        var share = 1f / contacts.Count;
        var dx = Vector3.Zero;
        var turn = Vector3.Zero;
        foreach (var c in contacts)
        {
            BodyMath.Correction(b, BodyMath.Rotate(b.Q, c.Local), c.Normal * c.Depth, ref dx, ref turn);
        }

        b.X += dx * share;
        b.Q = BodyMath.Turn(b.Q, turn * share);

        // Friction: undo the sideways slip of each touching point this substep, within the friction cone.
        dx = turn = Vector3.Zero;
        foreach (var c in contacts)
        {
            var r = BodyMath.Rotate(b.Q, c.Local);
            var slip = b.X + r - (b.PrevX + BodyMath.Rotate(b.PrevQ, c.Local));
            slip -= c.Normal * Vector3.Dot(slip, c.Normal);
            var amount = slip.Length();
            if (amount > 1e-9f)
            {
                var undo = amount <= StaticFriction * c.Depth ? slip : slip * (DynamicFriction * c.Depth / amount);
                BodyMath.Correction(b, r, -undo, ref dx, ref turn);
            }
        }

        b.X += dx * share;
        b.Q = BodyMath.Turn(b.Q, turn * share);
        return true;
    }

    private static int DepthOf(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            d++;
        }

        return d;
    }

    private void Begin(Rigidbody b, float dt)
    {
        var t = b.Transform;
        b.X = t.Position;
        b.Q = t.Rotation;
        b.Scale = t.LossyScale;
        b.Depth = DepthOf(t);
        b.InvMass = 1f / b.Mass;

        b.Probes.Clear();
        b.Obstacles.Clear();
        colliders.Clear();
        b.CollectColliders(colliders);
        var any = false;
        var min = Vector3.Zero;
        var max = Vector3.Zero;
        foreach (var c in colliders)
        {
            if (c.World != world || c.IsTrigger || !c.Shape.Valid)
            {
                continue;
            }

            AddProbes(b, c.Shape);
            min = any ? Vector3.Min(min, c.Shape.AabbMin) : c.Shape.AabbMin;
            max = any ? Vector3.Max(max, c.Shape.AabbMax) : c.Shape.AabbMax;
            any = true;
        }

        b.InvInertia = Rigidbody.InverseInertia(b.Mass, any ? (max - min) * 0.5f : new Vector3(0.5f));

        if (b.UseGravity)
        {
            b.V += world.Gravity * dt;
        }

        b.V += b.PendingLinear * dt;
        b.W += b.PendingAngular * dt;
        b.PendingLinear = b.PendingAngular = Vector3.Zero;
        b.V *= Math.Clamp(1f - (b.Drag * dt), 0f, 1f);
        b.W *= Math.Clamp(1f - (b.AngularDrag * dt), 0f, 1f);

        if (any)
        {
            // Everything the body could reach this step; a turning body's colliders stay within its box grown by the travel.
            var reach = new Vector3((b.V.Length() * dt) + SweepMargin + ((max - min).Length() * MathF.Min(1f, b.W.Length() * dt)));
            var v = new ObstacleVisitor { Body = b };
            world.QueryBox(ref v, min - reach, max + reach);
        }
    }

    /// <summary>Jointed bodies sleep and wake together; repeat so a whole chain wakes at once.</summary>
    private void WakeJointPartners()
    {
        for (var changed = true; changed;)
        {
            changed = false;
            foreach (var j in world.Joints)
            {
                // The partner first: a living soldier's joints join kinematic bodies, and that ends it without a lookup.
                var b = j.ConnectedBody;
                if (b is null || b.IsKinematic)
                {
                    continue;
                }

                var a = j.GetComponent<Rigidbody>();
                if (a is null || a.IsKinematic || a.IsSleeping == b.IsSleeping)
                {
                    continue;
                }

                a.WakeUp();
                b.WakeUp();
                changed = true;
            }
        }
    }

    /// <summary>Puts to sleep every group of jointed bodies that has all been still for a while.</summary>
    private void SleepStillIslands(float dt)
    {
        islands.Clear();
        restless.Clear();
        for (var i = 0; i < active.Count; i++)
        {
            var b = active[i];
            b.Island = i;
            islands.Add(i);
            restless.Add(false);
            if (b.StillTime > 0f
                && Vector3.Distance(b.X, b.RestX) < SleepDistance
                && BodyMath.RotationVector(b.Q * Quaternion.Inverse(b.RestQ)).Length() < SleepAngle)
            {
                b.StillTime += dt;
            }
            else
            {
                b.RestX = b.X;
                b.RestQ = b.Q;
                b.StillTime = dt;
            }
        }

        foreach (var j in joints)
        {
            if (j.Body is { Simulated: true } a && j.ConnectedBody is { Simulated: true } c)
            {
                islands[Find(a.Island)] = Find(c.Island);
            }
        }

        foreach (var b in active)
        {
            if (b.StillTime < SleepDelay)
            {
                restless[Find(b.Island)] = true;
            }
        }

        foreach (var b in active)
        {
            if (!restless[Find(b.Island)])
            {
                b.Sleep();
            }
        }
    }

    private int Find(int i)
    {
        while (islands[i] != i)
        {
            islands[i] = islands[islands[i]];
            i = islands[i];
        }

        return i;
    }

    /// <summary>Parents first, so a child body's pose is not dragged away by its parent's afterwards.</summary>
    private void WriteBack()
    {
        for (var i = 1; i < active.Count; i++)
        {
            var b = active[i];
            var k = i - 1;
            while (k >= 0 && active[k].Depth > b.Depth)
            {
                active[k + 1] = active[k];
                k--;
            }

            active[k + 1] = b;
        }

        foreach (var b in active)
        {
            if (!b.Destroyed && b.Running)
            {
                b.Transform.SetPositionAndRotation(b.X, b.Q);
            }
        }
    }

    private readonly record struct Contact(Vector3 Local, Vector3 Normal, float Depth);
}
