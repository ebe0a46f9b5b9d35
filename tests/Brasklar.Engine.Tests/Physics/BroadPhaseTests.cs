/*
 * Builds seeded random scenes, changes them step by step, and after each batch of changes asks the
 * physics world the same questions in more than one way. Rays, sweeps and multi-hit casts through
 * the tree are compared with the world's bruteForce path, and nearest rays also with shapes
 * rebuilt from the current transforms. Sphere overlaps are compared with a plain filter over the
 * colliders. One Random drives scene, changes and queries, so adding, removing or reordering a
 * single draw alters everything that follows for that seed.
 */
using System.Numerics;

namespace Brasklar.Engine.Tests.PhysicsTests;

/// <summary>The tree must give exactly what testing every collider gives, however the scene changes.</summary>
public sealed class BroadPhaseTests
{
    /// <summary>
    /// Colliders get layers 0 to 4, so beside the two engine constants these masks pick layer 1
    /// alone, layers 0 and 3, and everything except layer 4.
    /// </summary>
    private static readonly int[] Masks = [Physics.DefaultRaycastLayers, Physics.AllLayers, 1 << 1, (1 << 0) | (1 << 3), ~(1 << 4)];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Tree_matches_brute_force_on_random_scenes_while_colliders_move(int seed)
    {
        // The objects below are created without naming a runtime, so this one has to be current
        // before the first GameObject is made.
        using var rt = new Runtime().MakeCurrent();
        var rng = new Random(seed);
        var world = PhysicsWorld.Of(rt);
        var groups = new List<Transform>();
        for (var i = 0; i < 6; i++)
        {
            var g = new GameObject("group").Transform;
            g.Position = RandomPoint(rng, 8f);
            g.Rotation = RandomRotation(rng);
            g.LocalScale = RandomScale(rng);
            groups.Add(g);
        }

        var colliders = new List<Collider>();
        // One collider in four gets a twin, so a scene holds about 500 colliders.
        for (var i = 0; i < 400; i++)
        {
            colliders.Add(RandomCollider(rng, groups));

            // Exact twins meet rays at the same distance: which one is hit must not depend on the walk.
            if (rng.Next(4) == 0)
            {
                colliders.Add(Twin(colliders[^1]));
            }
        }

        // Each round casts 6 x 5 rays between changes and 120 after them, 150 in all. Eight rounds
        // make 1200, so the last assertion needs more than 300 hits.
        var rays = 0;
        var hits = 0;
        for (var round = 0; round < 8; round++)
        {
            for (var m = 0; m < 60; m++)
            {
                Mutate(rng, colliders, groups);
                // True for m = 9, 19, up to 59. Ten changes pile up between queries, so the tree
                // has to cope with several pending changes at once, including repeated ones to the
                // same collider.
                if (m % 10 == 9)
                {
                    hits += CompareRays(rng, world, 5);
                    rays += 5;
                }
            }

            hits += CompareRays(rng, world, 120);
            rays += 120;
            CompareOverlaps(rng, world, 30);
            // Checked after the queries of the round, when the number ValidateTree returns has to
            // equal the number of colliders the world counts, disabled ones being a matter for
            // both alike.
            Assert.Equal(world.ColliderCount, world.ValidateTree());
        }

        // The scenes must be dense enough that most rays hit something, or the comparison proves little.
        Assert.True(hits > rays / 4, $"only {hits} of {rays} rays hit");
    }

    /// <summary>Casts rays, sweeps and multi-hit casts both ways; returns how many nearest-hit rays hit.</summary>
    private static int CompareRays(Random rng, PhysicsWorld world, int count)
    {
        var hits = 0;
        var treeBuffer = new RaycastHit[5];
        var bruteBuffer = new RaycastHit[5];
        for (var i = 0; i < count; i++)
        {
            var origin = RandomPoint(rng, 16f);
            // One direction in eight lies exactly along an axis, with two components of zero. The
            // others are between 0.1 and 100.1 long, so the reported distance must not depend on
            // the length of the direction passed in.
            var direction = rng.Next(8) == 0 ? AxisDirection(rng) : RandomDirection(rng) * (0.1f + (rng.NextSingle() * 100f));
            // A third of the casts stop after 5 to 65 units; the rest have no limit.
            var maxDistance = rng.Next(3) == 0 ? 5f + (rng.NextSingle() * 60f) : float.PositiveInfinity;
            var mask = Masks[rng.Next(Masks.Length)];
            var triggers = rng.Next(4) == 0 ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.Ignore;

            // Radius 0 casts a thin ray, 0.4 sweeps a sphere along the same line.
            foreach (var radius in new[] { 0f, 0.4f })
            {
                var a = world.Cast(origin, direction, radius, out var ta, maxDistance, mask, triggers, bruteForce: false);
                var b = world.Cast(origin, direction, radius, out var tb, maxDistance, mask, triggers, bruteForce: true);
                Assert.True(a == b, $"tree {a}, brute force {b} (radius {radius}) from {origin} along {direction}");
                if (!a)
                {
                    continue;
                }

                // Only the thin ray counts, so a cast adds at most one and the total can be
                // compared with the number of rays.
                hits += radius == 0f ? 1 : 0;
                Assert.True(ta.Collider!.IsActiveAndEnabled);
                // The last argument is a number of decimal places, so tiny rounding differences
                // between the two paths are let through.
                Assert.Equal(tb.Distance, ta.Distance, 4);
                // Twins are hit at equal distances, so this holds only if both paths settle a tie
                // in the same way, whatever order they visit colliders in.
                Assert.Same(tb.Collider, ta.Collider);
            }

            // Both of the above read cached shapes; shapes rebuilt from the transforms now must agree.
            var fresh = FreshNearest(origin, direction, maxDistance, mask, triggers);
            var cached = world.Cast(origin, direction, 0f, out var tc, maxDistance, mask, triggers, bruteForce: false);
            Assert.True(cached == fresh.HasValue, $"tree {cached}, rebuilt shapes {fresh.HasValue} from {origin} along {direction}");
            if (cached)
            {
                // Only the distance is compared, because FreshNearest does not say which collider
                // it hit.
                Assert.Equal(fresh!.Value, tc.Distance, 4);
            }

            // The buffers have five slots. When a line crosses more colliders than that, both
            // paths must still keep the same ones in the same order, nearest first.
            var na = world.RaycastNonAlloc(origin, direction, treeBuffer, maxDistance, mask, triggers, bruteForce: false);
            var nb = world.RaycastNonAlloc(origin, direction, bruteBuffer, maxDistance, mask, triggers, bruteForce: true);
            Assert.Equal(nb, na);
            for (var k = 0; k < na; k++)
            {
                Assert.Equal(bruteBuffer[k].Distance, treeBuffer[k].Distance, 4);
                Assert.Same(bruteBuffer[k].Collider, treeBuffer[k].Collider);
                Assert.True(k == 0 || treeBuffer[k - 1].Distance <= treeBuffer[k].Distance);
            }
        }

        return hits;
    }

    private static void CompareOverlaps(Random rng, PhysicsWorld world, int count)
    {
        // Gathered once for all the spheres, since nothing in the loop changes the scene.
        var live = EngineObject.FindObjectsOfType<Collider>().Where(c => c.World == world).ToList();
        for (var i = 0; i < count; i++)
        {
            var center = RandomPoint(rng, 14f);
            var radius = rng.NextSingle() * 6f;
            var mask = Masks[rng.Next(Masks.Length)];
            // Compared as sets, because the order of overlap results does not matter here.
            var found = world.OverlapSphere(center, radius, mask, QueryTriggerInteraction.Ignore).ToHashSet();
            var expected = live.Where(c => PhysicsWorld.Accepts(c, mask, false) && ShapeQueries.OverlapsSphere(Rebuilt(c), center, radius)).ToHashSet();
            Assert.True(expected.SetEquals(found), $"overlap at {center} r {radius}: {found.Count} found, {expected.Count} expected");
        }
    }

    /// <summary>
    /// Finds the nearest hit by a linear scan that uses neither the tree nor cached shapes, and
    /// returns null when nothing is hit. It repeats the active, trigger and layer filters by hand,
    /// so a change to the query rules has to be made here too.
    /// </summary>
    private static float? FreshNearest(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        float? best = null;
        // Cast receives the unscaled direction, but the shape test is called directly here. With a
        // unit vector, t comes out in world units and can be compared with a hit distance.
        var d = Vector3.Normalize(direction);
        foreach (var c in EngineObject.FindObjectsOfType<Collider>())
        {
            var s = Rebuilt(c);
            if (!c.IsActiveAndEnabled || !s.Valid || (c.IsTrigger && triggers == QueryTriggerInteraction.Ignore) || ((1 << c.GameObject.Layer) & mask) == 0)
            {
                continue;
            }

            if (ShapeQueries.Ray(s, origin, d, maxDistance, out var t, out _) && (best is null || t < best))
            {
                best = t;
            }
        }

        return best;
    }

    /// <summary>
    /// Builds the shape from the transform as it is now, so a cached shape that missed a move, a
    /// new size or a new parent shows up as a mismatch.
    /// </summary>
    private static WorldShape Rebuilt(Collider c)
    {
        c.BuildShape(c.Transform.LocalToWorld, out var s);
        return s;
    }

    /// <summary>
    /// Places about a third of the colliders under a random group and the rest at the top level. A
    /// rotated child under an unevenly scaled group has a skewed matrix, which a collider without a
    /// parent cannot have.
    /// </summary>
    private static Collider RandomCollider(Random rng, List<Transform> groups)
    {
        var go = new GameObject("c") { Layer = rng.Next(5) };
        if (rng.Next(3) == 0)
        {
            go.Transform.SetParent(groups[rng.Next(groups.Count)], worldPositionStays: false);
            go.Transform.LocalPosition = RandomPoint(rng, 5f);
        }
        else
        {
            go.Transform.Position = RandomPoint(rng, 12f);
        }

        go.Transform.LocalRotation = RandomRotation(rng);
        go.Transform.LocalScale = RandomScale(rng);
        Collider c = rng.Next(3) switch
        {
            0 => go.AddComponent<BoxCollider>(),
            1 => go.AddComponent<SphereCollider>(),
            _ => go.AddComponent<CapsuleCollider>(),
        };
        Reshape(rng, c);
        c.IsTrigger = rng.Next(10) == 0;
        return c;
    }

    /// <summary>
    /// Copies the local values under the same parent instead of the world pose, so both matrices
    /// come from the same numbers and the surfaces coincide exactly. Later changes pick one
    /// collider at a time and may pull the pair apart.
    /// </summary>
    private static Collider Twin(Collider c)
    {
        var go = new GameObject("twin") { Layer = c.GameObject.Layer };
        go.Transform.SetParent(c.Transform.Parent, worldPositionStays: false);
        go.Transform.LocalPosition = c.Transform.LocalPosition;
        go.Transform.LocalRotation = c.Transform.LocalRotation;
        go.Transform.LocalScale = c.Transform.LocalScale;
        Collider twin;
        switch (c)
        {
            case BoxCollider box:
                var b = go.AddComponent<BoxCollider>();
                (b.Size, b.Center) = (box.Size, box.Center);
                twin = b;
                break;
            case SphereCollider sphere:
                var s = go.AddComponent<SphereCollider>();
                (s.Radius, s.Center) = (sphere.Radius, sphere.Center);
                twin = s;
                break;
            default:
                var capsule = (CapsuleCollider)c;
                var k = go.AddComponent<CapsuleCollider>();
                (k.Radius, k.Height, k.Direction, k.Center) = (capsule.Radius, capsule.Height, capsule.Direction, capsule.Center);
                twin = k;
                break;
        }

        twin.IsTrigger = c.IsTrigger;
        return twin;
    }

    private static void Reshape(Random rng, Collider c)
    {
        switch (c)
        {
            case BoxCollider box:
                box.Size = new Vector3(0.2f + (rng.NextSingle() * 3f), 0.2f + (rng.NextSingle() * 3f), 0.2f + (rng.NextSingle() * 3f));
                box.Center = RandomPoint(rng, 0.5f);
                break;
            case SphereCollider sphere:
                sphere.Radius = 0.1f + (rng.NextSingle() * 1.5f);
                sphere.Center = RandomPoint(rng, 0.5f);
                break;
            case CapsuleCollider capsule:
                capsule.Radius = 0.1f + (rng.NextSingle() * 0.8f);
                // Height is drawn apart from the radius and may be less than the diameter, for
                // example 0.5 with a radius of 0.6, so capsules with no straight section are
                // covered.
                capsule.Height = rng.NextSingle() * 4f;
                capsule.Direction = rng.Next(3);
                capsule.Center = RandomPoint(rng, 0.5f);
                break;
        }
    }

    /// <summary>
    /// Applies one of ten equally likely changes to the scene. Nothing tells the world about it, so
    /// the next query has to notice the change by itself.
    /// </summary>
    private static void Mutate(Random rng, List<Collider> colliders, List<Transform> groups)
    {
        var c = colliders[rng.Next(colliders.Count)];
        var t = c.Transform;
        switch (rng.Next(10))
        {
            case 0:
                // A nudge of at most 0.3 on each axis, in contrast to the next case, which may
                // carry the collider right across the scene.
                t.Position += RandomPoint(rng, 0.3f);
                break;
            case 1:
                t.Position = RandomPoint(rng, 12f);
                break;
            case 2:
                t.LocalRotation = RandomRotation(rng);
                break;
            case 3:
                t.LocalScale = RandomScale(rng);
                break;
            case 4:
                Reshape(rng, c);
                break;
            case 5:
                c.Enabled = !c.Enabled;
                break;
            case 6:
                c.GameObject.SetActive(!c.GameObject.ActiveSelf);
                break;
            case 7:
                // One time in three the collider loses its parent. Half the time the world pose is
                // kept; otherwise the local values stay and the collider jumps to wherever the new
                // parent puts them.
                t.SetParent(rng.Next(3) == 0 ? null : groups[rng.Next(groups.Count)], worldPositionStays: rng.Next(2) == 0);
                break;
            case 8:
                // Queries skip the tree's branches of other layers: a change of layer must be seen at once.
                c.GameObject.Layer = rng.Next(5);
                break;
            default:
                // A whole group moves: every collider under it must follow.
                var g = groups[rng.Next(groups.Count)];
                g.Position += RandomPoint(rng, 3f);
                g.Rotation = RandomRotation(rng) * g.Rotation;
                break;
        }
    }

    /// <summary>
    /// Each coordinate lies from -half up to half: a draw of 0.75 with half = 12 gives (1.5 - 1) x
    /// 12 = 6.
    /// </summary>
    private static Vector3 RandomPoint(Random rng, float half) =>
        new((rng.NextSingle() * 2f - 1f) * half, (rng.NextSingle() * 2f - 1f) * half, (rng.NextSingle() * 2f - 1f) * half);

    private static Vector3 RandomDirection(Random rng)
    {
        Vector3 v;
        do
        {
            // Points outside the unit ball are drawn again, so the cube's corners are not
            // favoured. Points closer than 0.01 to the centre are refused too, because normalizing
            // them would be imprecise or, at zero, give NaN.
            v = RandomPoint(rng, 1f);
        }
        while (v.LengthSquared() is < 1e-4f or > 1f);
        return Vector3.Normalize(v);
    }

    private static Vector3 AxisDirection(Random rng)
    {
        var v = default(Vector3);
        v[rng.Next(3)] = rng.Next(2) == 0 ? -1f : 1f;
        return v;
    }

    /// <summary>
    /// Four draws of exactly 0.5 would otherwise make a zero quaternion, which normalizes to NaN.
    /// The small offset on W turns that case into the identity.
    /// </summary>
    private static Quaternion RandomRotation(Random rng) =>
        Quaternion.Normalize(new Quaternion(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f + 1e-3f));

    /// <summary>
    /// A third of the scales are uniform, from 0.5 to 2. The others vary by axis from 0.3 to 2.3,
    /// and one in ten of those is mirrored in X, so negative scales are covered for colliders and
    /// groups alike.
    /// </summary>
    private static Vector3 RandomScale(Random rng)
    {
        if (rng.Next(3) == 0)
        {
            return new Vector3(0.5f + (rng.NextSingle() * 1.5f));
        }

        var s = new Vector3(0.3f + (rng.NextSingle() * 2f), 0.3f + (rng.NextSingle() * 2f), 0.3f + (rng.NextSingle() * 2f));
        if (rng.Next(10) == 0)
        {
            s.X = -s.X;
        }

        return s;
    }
}
