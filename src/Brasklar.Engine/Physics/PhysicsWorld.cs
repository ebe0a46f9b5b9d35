using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// The physics of one runtime: running colliders in a bounding-volume tree, rigid bodies and
/// joints stepped at the fixed rate. Colliders that moved are refitted lazily, just before the
/// next query or step.
/// </summary>
public sealed class PhysicsWorld : IRuntimeSystem
{
    private const float FatMargin = 0.1f;

    private readonly AabbTree tree = new();
    private readonly List<Collider> colliders = [];
    private readonly List<Collider> moved = [];
    private readonly List<RaycastHit> hitScratch = [];
    private readonly List<Collider> overlapScratch = [];
    private readonly BodySolver solver;
    private long madeCount;

    // Per layer, the boxes that running colliders' changes touched (coming, going, moving, reshaping), numbered
    // in order, so a remembered query can tell whether anything it could hit has changed where it looked.
    private readonly ChangeLog?[] changeLogs = new ChangeLog?[32];
    private long changeCount;

    public PhysicsWorld() => solver = new BodySolver(this);

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Running colliders.</summary>
    public int ColliderCount => colliders.Count;

    internal List<Rigidbody> Bodies { get; } = [];

    internal List<Joint> Joints { get; } = [];

    internal int TreeHeight => tree.Height;

    /// <summary>The runtime's physics, added on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime) => runtime.GetSystem<PhysicsWorld>() ?? runtime.AddSystem(new PhysicsWorld());

    /// <summary>Brings every moved collider's world shape and tree box up to date.</summary>
    public void SyncTransforms()
    {
        // Index loop: refreshing reads transforms, which never queue anything new here.
        for (var i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            c.MovedIndex = -1;
            if (c.World == this && c.ProxyId != AabbTree.Null)
            {
                Refit(c);
            }
        }

        moved.Clear();
        tree.RebuildIfWorthIt();
    }

    void IRuntimeSystem.FixedStep(Runtime runtime, float dt) => solver.Step(dt);

    internal static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        var len = v.Length();
        if (!(len > 1e-20f) || !float.IsFinite(len))
        {
            unit = default;
            return false;
        }

        unit = v / len;
        return true;
    }

    internal static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        AcceptsShape(c, hitTriggers) && InLayers(c, layerMask);

    /// <summary>What a ray walk still asks of a collider it reaches: the tree has kept to the mask's layers.</summary>
    internal static bool AcceptsShape(Collider c, bool hitTriggers) => c.Shape.Valid && (!c.IsTrigger || hitTriggers);

    private static bool InLayers(Collider c, int layerMask) => ((1 << c.GameObject.Layer) & layerMask) != 0;

    internal void Register(Collider c)
    {
        c.World = this;
        c.MovedIndex = -1;
        if (c.MadeOrder == 0)
        {
            c.MadeOrder = ++madeCount;
        }

        c.ListIndex = colliders.Count;
        colliders.Add(c);
        c.Transform.AddListener(c);
        c.BuildShape(c.Transform.LocalToWorld, out c.Shape);

        // Scenery never moves, so it starts tight; boxes grow a margin once a collider moves.
        c.ProxyId = tree.Create(c.Shape.AabbMin, c.Shape.AabbMax, c, LayerBits(c));
        c.LoggedLayer = c.GameObject.Layer;
        LogChange(c.LoggedLayer, c.Shape.AabbMin, c.Shape.AabbMax);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this)
        {
            return;
        }

        tree.Destroy(c.ProxyId);
        Unqueue(c);
        LogChange(c.LoggedLayer, c.Shape.AabbMin, c.Shape.AabbMax);
        var last = colliders[^1];
        colliders[c.ListIndex] = last;
        last.ListIndex = c.ListIndex;
        colliders.RemoveAt(colliders.Count - 1);
        c.Transform.RemoveListener(c);
        c.ProxyId = AabbTree.Null;
        c.ListIndex = -1;
        c.World = null;
    }

    /// <summary>The collider's object moved to another layer: the tree's layer marks follow at once.</summary>
    internal void LayerChanged(Collider c)
    {
        // A copy that has not run yet still carries its original's world and leaf: only the leaf's owner may change it.
        if (c.World == this && c.ProxyId != AabbTree.Null && tree.ItemOf(c.ProxyId) == c)
        {
            tree.SetLayer(c.ProxyId, LayerBits(c));
            LogChange(c.LoggedLayer, c.Shape.AabbMin, c.Shape.AabbMax);
            c.LoggedLayer = c.GameObject.Layer;
            LogChange(c.LoggedLayer, c.Shape.AabbMin, c.Shape.AabbMax);
        }
    }

    /// <summary>The collider turned trigger or solid: queries that skip triggers see it come or go.</summary>
    internal void TriggerChanged(Collider c)
    {
        if (c.World == this && c.ProxyId != AabbTree.Null && tree.ItemOf(c.ProxyId) == c)
        {
            LogChange(c.LoggedLayer, c.Shape.AabbMin, c.Shape.AabbMax);
        }
    }

    /// <summary>The count of changes so far, with every moved collider brought up to date first.</summary>
    internal long ChangeStamp
    {
        get
        {
            SyncTransforms();
            return changeCount;
        }
    }

    /// <summary>
    /// True when no collider of <paramref name="layerMask"/>'s layers has come, gone, moved or changed within
    /// [min, max] since <paramref name="stamp"/> (a <see cref="ChangeStamp"/>); false also when that is no longer known.
    /// </summary>
    internal bool UnchangedSince(long stamp, Vector3 min, Vector3 max, int layerMask)
    {
        SyncTransforms();
        if (stamp == changeCount)
        {
            return true;
        }

        if (stamp > changeCount)
        {
            return false;
        }

        for (var layer = 0; layer < changeLogs.Length; layer++)
        {
            if ((layerMask & (1 << layer)) != 0 && changeLogs[layer] is { } log && !log.Untouched(stamp, min, max))
            {
                return false;
            }
        }

        return true;
    }

    private void LogChange(int layer, Vector3 min, Vector3 max)
    {
        // A shape that is not finite is taken to be everywhere.
        if (!IsFinite(min) || !IsFinite(max))
        {
            min = new Vector3(float.NegativeInfinity);
            max = new Vector3(float.PositiveInfinity);
        }

        (changeLogs[layer & 31] ??= new ChangeLog()).Add(++changeCount, min, max);
    }

    private static uint LayerBits(Collider c) => 1u << c.GameObject.Layer;

    internal void MarkMoved(Collider c)
    {
        if (c.MovedIndex < 0)
        {
            c.MovedIndex = moved.Count;
            moved.Add(c);
        }
    }

    // A collider that stops running leaves the moved list at once: steps and queries may not come for a long
    // time (a frozen battle left for the menu has none), and the list would keep its whole scene reachable.
    private void Unqueue(Collider c)
    {
        var i = c.MovedIndex;
        if (i < 0)
        {
            return;
        }

        var last = moved[^1];
        moved[i] = last;
        last.MovedIndex = i;
        moved.RemoveAt(moved.Count - 1);
        c.MovedIndex = -1;
    }

    internal void AddBody(Rigidbody body)
    {
        body.World = this;
        Bodies.Add(body);
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (body.World == this)
        {
            Bodies.Remove(body);
            body.World = null;
        }
    }

    internal void AddJoint(Joint joint)
    {
        joint.World = this;
        Joints.Add(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        if (joint.World == this)
        {
            Joints.Remove(joint);
            joint.World = null;
        }
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers) =>
        Cast(origin, direction, 0f, out hit, maxDistance, layerMask, triggers, bruteForce: false);

    /// <summary>The same query without the tree: the reference the tree is checked and measured against.</summary>
    internal bool RaycastBruteForce(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers) =>
        Cast(origin, direction, 0f, out hit, maxDistance, layerMask, triggers, bruteForce: true);

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!(radius > 0f))
        {
            return Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);
        }

        if (!Cast(origin, direction, radius, out hit, maxDistance, layerMask, triggers, bruteForce: false))
        {
            return false;
        }

        // The point where the swept sphere touches the collider.
        hit.Point = origin + (Vector3.Normalize(direction) * hit.Distance) - (hit.Normal * radius);
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with the nearest hits, nearest first; returns how many.</summary>
    internal int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction triggers, bool bruteForce = false)
    {
        var v = new AllHitsVisitor { Buffer = results };
        return CastAll(origin, direction, ref v, maxDistance, layerMask, triggers, bruteForce) ? v.Count : 0;
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hitScratch.Clear();
        var v = new AllHitsVisitor { List = hitScratch };
        if (!CastAll(origin, direction, ref v, maxDistance, layerMask, triggers, bruteForce: false))
        {
            return [];
        }

        hitScratch.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider!.MadeOrder.CompareTo(b.Collider!.MadeOrder));
        RaycastHit[] hits = [.. hitScratch];

        // Emptied at once, so the last query's colliders are not kept past their scene.
        hitScratch.Clear();
        return hits;
    }

    /// <summary>Fills <paramref name="results"/> with colliders touching the sphere; returns how many.</summary>
    internal int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        var v = new OverlapSphereVisitor { Buffer = results };
        Overlap(center, radius, ref v, layerMask, triggers);
        return v.Count;
    }

    internal Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        overlapScratch.Clear();
        var v = new OverlapSphereVisitor { List = overlapScratch };
        Overlap(center, radius, ref v, layerMask, triggers);
        Collider[] touching = [.. overlapScratch];
        overlapScratch.Clear();
        return touching;
    }

    /// <summary>Visits every collider of the masked layers whose tree box overlaps [min, max]; shapes are in sync.</summary>
    internal void QueryBox<TVisitor>(ref TVisitor visitor, Vector3 min, Vector3 max, int layerMask = Physics.AllLayers)
        where TVisitor : struct, IOverlapVisitor
    {
        SyncTransforms();
        tree.Query(ref visitor, min, max, (uint)layerMask);
    }

    internal int ValidateTree() => tree.Validate();

    internal bool Cast(Vector3 origin, Vector3 direction, float radius, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers, bool bruteForce)
    {
        hit = default;
        if (!TryNormalize(direction, out var d) || !(maxDistance >= 0f) || !IsFinite(origin))
        {
            return false;
        }

        SyncTransforms();
        var v = new NearestRayVisitor
        {
            Origin = origin,
            Direction = d,
            SweepRadius = radius,
            HitTriggers = triggers == QueryTriggerInteraction.Collide,
        };

        if (bruteForce)
        {
            var maxT = maxDistance;
            foreach (var c in colliders)
            {
                if (InLayers(c, layerMask))
                {
                    maxT = v.Visit(c, maxT);
                }
            }
        }
        else
        {
            tree.RayCast(ref v, origin, d, maxDistance, radius, (uint)layerMask);
        }

        if (v.Best is null)
        {
            return false;
        }

        hit = new RaycastHit(origin + (d * v.Distance), v.Normal, v.Distance, v.Best);
        return true;
    }

    private bool CastAll(Vector3 origin, Vector3 direction, ref AllHitsVisitor v, float maxDistance, int layerMask, QueryTriggerInteraction triggers, bool bruteForce)
    {
        if (!TryNormalize(direction, out var d) || !(maxDistance >= 0f) || !IsFinite(origin))
        {
            return false;
        }

        SyncTransforms();
        v.Origin = origin;
        v.Direction = d;
        v.HitTriggers = triggers == QueryTriggerInteraction.Collide;
        if (bruteForce)
        {
            var maxT = maxDistance;
            foreach (var c in colliders)
            {
                if (InLayers(c, layerMask))
                {
                    maxT = v.Visit(c, maxT);
                }
            }
        }
        else
        {
            tree.RayCast(ref v, origin, d, maxDistance, 0f, (uint)layerMask);
        }

        return true;
    }

    private void Overlap(Vector3 center, float radius, ref OverlapSphereVisitor v, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!(radius >= 0f) || !IsFinite(center))
        {
            return;
        }

        v.Center = center;
        v.Radius = radius;
        v.LayerMask = layerMask;
        v.HitTriggers = triggers == QueryTriggerInteraction.Collide;
        var r = new Vector3(radius);
        QueryBox(ref v, center - r, center + r, layerMask);
    }

    private void Refit(Collider c)
    {
        var oldMin = c.Shape.AabbMin;
        var oldMax = c.Shape.AabbMax;
        var oldCenter = (oldMin + oldMax) * 0.5f;
        c.BuildShape(c.Transform.LocalToWorld, out c.Shape);
        var min = c.Shape.AabbMin;
        var max = c.Shape.AabbMax;
        LogChange(c.LoggedLayer, Vector3.Min(oldMin, min), Vector3.Max(oldMax, max));
        if (tree.Holds(c.ProxyId, min, max))
        {
            return;
        }

        // Grow by a margin plus the last step of motion on its leading side, so steady motion rarely reinserts.
        var size = max - min;
        var margin = new Vector3(FatMargin + (0.1f * MathF.Max(size.X, MathF.Max(size.Y, size.Z))));
        var lead = (min + max) * 0.5f - oldCenter;
        if (lead.LengthSquared() > 1f)
        {
            lead = Vector3.Zero;
        }

        lead *= 2f;
        min -= margin - Vector3.Min(lead, Vector3.Zero);
        max += margin + Vector3.Max(lead, Vector3.Zero);
        tree.Move(c.ProxyId, min, max);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The last changes of one layer: their numbers and boxes, newest overwriting oldest.</summary>
    private sealed class ChangeLog
    {
        private const int Capacity = 64;
        private readonly long[] numbers = new long[Capacity];
        private readonly Vector3[] mins = new Vector3[Capacity];
        private readonly Vector3[] maxs = new Vector3[Capacity];
        private long added;

        public void Add(long number, Vector3 min, Vector3 max)
        {
            var i = (int)(added % Capacity);
            numbers[i] = number;
            mins[i] = min;
            maxs[i] = max;
            added++;
        }

        /// <summary>True when no change numbered after <paramref name="stamp"/> touched [min, max], and all of them are still kept.</summary>
        public bool Untouched(long stamp, Vector3 min, Vector3 max)
        {
            var kept = (int)Math.Min(added, Capacity);
            for (var k = 1; k <= kept; k++)
            {
                var i = (int)((added - k) % Capacity);
                if (numbers[i] <= stamp)
                {
                    return true;
                }

                var lo = mins[i];
                var hi = maxs[i];
                if (lo.X <= max.X && hi.X >= min.X && lo.Y <= max.Y && hi.Y >= min.Y && lo.Z <= max.Z && hi.Z >= min.Z)
                {
                    return false;
                }
            }

            // Every change kept is newer: an older one dropped from the log may have touched it.
            return added <= Capacity;
        }
    }
}
