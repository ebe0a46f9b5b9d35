using System.Numerics;

namespace Brasklar.Engine.Tests.PhysicsTests;

/// <summary>Hit distances and normals of single shapes under rotation, scale and parenting, worked out by hand.</summary>
public sealed class ShapeTests
{
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Cases => new()
    {
        // name, ray origin, ray direction, expected distance (-1: miss), expected normal
        { "box rotated about y", new Vector3(-10, 0, 0), Vector3.UnitX, 9.5f, -Vector3.UnitX },
        { "box under a stretched parent", new Vector3(-10, 0, 0), Vector3.UnitX, 9f, -Vector3.UnitX },
        { "box rotated 45 about z, from above", new Vector3(0.1f, 10, 0), -Vector3.UnitY, 10.1f - MathF.Sqrt(0.5f), Vector3.Normalize(new Vector3(1, 1, 0)) },
        { "box turned 90 under a stretched parent, along the stretch", new Vector3(-10, 0, 0), Vector3.UnitX, 8f, -Vector3.UnitX },
        { "box turned 90 under a stretched parent, across it", new Vector3(0, 0, -10), Vector3.UnitZ, 9.75f, -Vector3.UnitZ },
        { "box turned 45 under a stretched parent is sheared", new Vector3(-10, 0, 0.2f), Vector3.UnitX, 10.4f - MathF.Sqrt(2f), Vector3.Normalize(new Vector3(-1, 0, 2)) },
        { "box with an offset centre, rotated about x", new Vector3(0, 0, 10), -Vector3.UnitZ, 10.5f, Vector3.UnitZ },
        { "box missed beside its rotated extent", new Vector3(-10, 0.8f, 0), Vector3.UnitX, -1f, default },
        { "sphere scaled unevenly takes the largest axis", new Vector3(-10, 0, 0), Vector3.UnitX, 8.5f, -Vector3.UnitX },
        { "capsule along x, end cap", new Vector3(-10, 0, 0), Vector3.UnitX, 8f, -Vector3.UnitX },
        { "capsule along x, side", new Vector3(1.5f, 10, 0), -Vector3.UnitY, 9.5f, Vector3.UnitY },
        { "capsule along y rotated onto x", new Vector3(-10, 0, 0), Vector3.UnitX, 9f, -Vector3.UnitX },
        { "capsule scaled sideways becomes a ball", new Vector3(0, 10, 0), -Vector3.UnitY, 9f, Vector3.UnitY },
        { "capsule rotated 45 about z, slanted cap", new Vector3(10, 10, 0), Vector3.Normalize(new Vector3(-1, -1, 0)), MathF.Sqrt(200f) - 1.5f, Vector3.Normalize(new Vector3(1, 1, 0)) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rays_hit_shapes_where_their_transform_puts_them(string name, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        using var rt = new Runtime().MakeCurrent();
        var collider = Make(name);

        var hit = Physics.Raycast(origin, direction, out var h);
        var direct = collider.Raycast(origin, direction, out var own);

        Assert.Equal(distance >= 0f, hit);
        Assert.Equal(hit, direct);
        if (hit)
        {
            Assert.Equal(distance, h.Distance, 3);
            Assert.True(Vector3.Distance(origin + (Vector3.Normalize(direction) * distance), h.Point) < 1e-3f, $"point {h.Point}");
            Assert.True(Vector3.Distance(normal, h.Normal) < 1e-3f, $"normal {h.Normal}");
            Assert.Equal(h.Distance, own.Distance, 5);
        }
    }

    [Fact]
    public void A_collapsed_scale_is_never_hit()
    {
        using var rt = new Runtime().MakeCurrent();
        var box = Build.Box(Vector3.Zero, Vector3.One);
        box.Transform.LocalScale = new Vector3(1, 0, 1);

        Assert.False(Physics.Raycast(new Vector3(-10, 0, 0), Vector3.UnitX));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 2f));
    }

    [Fact]
    public void Sphere_casts_touch_faces_edges_and_round_shapes()
    {
        using var rt = new Runtime().MakeCurrent();
        var box = Build.Box(Vector3.Zero, new Vector3(2, 2, 2));

        // Face: the sphere's centre stops one radius short of the face.
        Assert.True(Physics.SphereCast(new Vector3(-10, 0, 0), 0.5f, Vector3.UnitX, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(8.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(-1, 0, 0), hit.Point);

        // Past the edge by less than the radius: the rounded edge is met later than the face plane would be.
        Assert.True(Physics.SphereCast(new Vector3(-10, 1.3f, 0), 0.5f, Vector3.UnitX, out hit));
        var expected = 10f - 1f - MathF.Sqrt((0.5f * 0.5f) - (0.3f * 0.3f));
        Assert.Equal(expected, hit.Distance, 4);
        Assert.True(Vector3.Distance(new Vector3(-1, 1, 0), hit.Point) < 1e-4f, $"point {hit.Point}");
        Assert.False(Physics.SphereCast(new Vector3(-10, 1.6f, 0), 0.5f, Vector3.UnitX, out _));

        // Rotated 45 degrees about y: the leading edge is at x = -sqrt(2).
        box.Transform.Rotation = Rotation.Euler(0, 45, 0);
        Assert.True(Physics.SphereCast(new Vector3(-10, 0, 0), 0.5f, Vector3.UnitX, out hit));
        Assert.Equal(10f - MathF.Sqrt(2f) - 0.5f, hit.Distance, 3);

        box.Enabled = false;
        var sphere = Build.Sphere(new Vector3(0, 0, 10), 1f);
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out hit));
        Assert.Same(sphere, hit.Collider);
        Assert.Equal(8.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 9), hit.Point);
    }

    // Checked against the plain distance from the swept centre to the box: where a sweep stops the sphere touches,
    // and nowhere before it does; a sweep that misses never comes within the radius. The cases lean towards the
    // faces' borders and glancing paths, where a face touch and an edge touch are close.
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 70f)]
    public void Sphere_casts_against_boxes_stop_at_the_first_touch(int seed, float size)
    {
        using var rt = new Runtime().MakeCurrent();
        var rng = new Random(seed);
        var box = Build.Box(Vector3.Zero, new Vector3(size, 0.2f, size));
        var hits = 0;
        for (var i = 0; i < 3000; i++)
        {
            box.Size = new Vector3(size * (0.2f + rng.NextSingle()), 0.1f + rng.NextSingle(), size * (0.2f + rng.NextSingle()));
            box.Transform.Rotation = rng.Next(3) == 0 ? Quaternion.Identity : Quaternion.Normalize(new Quaternion(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, 1f));
            var half = box.Size * 0.5f;
            var radius = 0.05f + (rng.NextSingle() * 0.6f);

            // A target near a face's border (a little inside or out), approached from a random side, often glancing.
            var target = new Vector3(Border(rng, half.X, radius), Border(rng, half.Y, radius), Border(rng, half.Z, radius));
            target = Vector3.Transform(target, box.Transform.Rotation);
            var from = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f));
            var origin = target + (from * (2f + (rng.NextSingle() * 4f)));
            var dir = Vector3.Normalize(target - origin + (from * (rng.Next(4) == 0 ? 0f : 0.02f)));
            var reach = 10f;
            // Starts touching, or within the radius of the box on every axis (beside an edge): such a sweep is not
            // reported today, a gap left to the body mover's own overlap checks.
            var local = Vector3.Transform(origin, Quaternion.Inverse(box.Transform.Rotation));
            if (Gap(box, origin, radius) <= 0f || (MathF.Abs(local.X) < half.X + radius && MathF.Abs(local.Y) < half.Y + radius && MathF.Abs(local.Z) < half.Z + radius))
            {
                continue;
            }

            box.BuildShape(box.Transform.LocalToWorld, out var shape);
            var hit = ShapeQueries.Sweep(shape, origin, dir, radius, reach, out var t, out _);
            var end = hit ? t : reach;
            for (var k = 0; k < 400; k++)
            {
                var along = end * k / 400f;
                Assert.True(Gap(box, origin + (dir * along), radius) > -1e-4f * (1f + size), $"case {i}: touches at {along}, before the sweep's {(hit ? t : reach)}");
            }

            if (hit)
            {
                hits++;
                Assert.True(MathF.Abs(Gap(box, origin + (dir * t), radius)) < 1e-3f * (1f + size), $"case {i}: gap {Gap(box, origin + (dir * t), radius)} at the stop {t}");
            }
        }

        Assert.True(hits > 1000, $"only {hits} sweeps hit");
    }

    // A coordinate near the border at +-h: within a radius of it, inside or out, or well inside.
    private static float Border(Random rng, float h, float radius)
    {
        var sign = rng.Next(2) == 0 ? -1f : 1f;
        return rng.Next(3) == 0 ? (rng.NextSingle() * 2f - 1f) * h : sign * (h + ((rng.NextSingle() * 2f - 1f) * radius));
    }

    // How far a sphere at c with the radius is from touching the box (negative: overlapping).
    private static float Gap(BoxCollider box, Vector3 c, float radius)
    {
        var local = Vector3.Transform(c - box.Transform.Position, Quaternion.Inverse(box.Transform.Rotation));
        var half = box.Size * 0.5f;
        return Vector3.Distance(local, Vector3.Clamp(local, -half, half)) - radius;
    }

    [Fact]
    public void Overlap_sphere_finds_touching_shapes_and_fills_a_buffer()
    {
        using var rt = new Runtime().MakeCurrent();
        var box = Build.Box(new Vector3(3, 0, 0), new Vector3(2, 2, 2));
        box.Transform.Rotation = Rotation.Euler(0, 0, 45);
        var capsule = Build.Capsule(new Vector3(0, 0, 4), 0.5f, 4f, direction: 2);
        var sphere = Build.Sphere(new Vector3(0, 5, 0), 0.5f);

        // Nearest surfaces: the box's turned corner at 3 - sqrt(2) = 1.586, the capsule at 2, the sphere at 4.5.
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 1.5f));
        Assert.Equal([box], Physics.OverlapSphere(Vector3.Zero, 1.6f));
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 2.1f).Length);
        Assert.Contains(capsule, Physics.OverlapSphere(new Vector3(0, 0, 1.2f), 1f));
        Assert.Equal(3, Physics.OverlapSphere(Vector3.Zero, 4.6f).Length);

        var buffer = new Collider[1];
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.Zero, 4.6f, buffer));
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(Vector3.Zero, 4.6f, buffer, layerMask: 1 << 3));

        sphere.IsTrigger = true;
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 4.6f).Length);
        Assert.Equal(3, Physics.OverlapSphere(Vector3.Zero, 4.6f, triggers: QueryTriggerInteraction.Collide).Length);
    }

    private static Collider Make(string name)
    {
        switch (name)
        {
            case "box rotated about y":
            {
                var b = Build.Box(Vector3.Zero, new Vector3(2, 1, 1));
                b.Transform.Rotation = Rotation.Euler(0, 90, 0);
                return b;
            }

            case "box under a stretched parent":
                return Child(new Vector3(2, 1, 1), Quaternion.Identity, Build.Box(Vector3.Zero, Vector3.One));
            case "box rotated 45 about z, from above":
            {
                var b = Build.Box(Vector3.Zero, Vector3.One);
                b.Transform.Rotation = Rotation.Euler(0, 0, 45);
                return b;
            }

            case "box turned 90 under a stretched parent, along the stretch":
            case "box turned 90 under a stretched parent, across it":
                // Child local z lands on parent x, which is stretched twice: 4 long across x, 0.5 across z.
                return Child(new Vector3(2, 1, 1), Rotation.Euler(0, 90, 0), Build.Box(Vector3.Zero, new Vector3(0.5f, 1, 2)));
            case "box turned 45 under a stretched parent is sheared":
                // A diamond stretched along x: corners at x = ±sqrt(2) and z = ±sqrt(0.5).
                return Child(new Vector3(2, 1, 1), Rotation.Euler(0, 45, 0), Build.Box(Vector3.Zero, Vector3.One));
            case "box with an offset centre, rotated about x":
            {
                var b = Build.Box(Vector3.Zero, Vector3.One);
                b.Center = new Vector3(0, -1, 0);
                b.Transform.Rotation = Rotation.Euler(90, 0, 0);
                return b;
            }

            case "box missed beside its rotated extent":
            {
                var b = Build.Box(Vector3.Zero, new Vector3(1, 3, 1));
                b.Transform.Rotation = Rotation.Euler(0, 0, 90);
                return b;
            }

            case "sphere scaled unevenly takes the largest axis":
            {
                var s = Build.Sphere(Vector3.Zero, 0.5f);
                s.Transform.LocalScale = new Vector3(1, 3, 2);
                return s;
            }

            case "capsule along x, end cap":
            case "capsule along x, side":
                return Build.Capsule(Vector3.Zero, 0.5f, 4f, direction: 0);
            case "capsule along y rotated onto x":
            {
                var c = Build.Capsule(Vector3.Zero, 0.5f, 2f);
                c.Transform.Rotation = Rotation.Euler(0, 0, 90);
                return c;
            }

            case "capsule scaled sideways becomes a ball":
            {
                var c = Build.Capsule(Vector3.Zero, 0.5f, 2f);
                c.Transform.LocalScale = new Vector3(2, 1, 1);
                return c;
            }

            case "capsule rotated 45 about z, slanted cap":
            {
                // Axis along (1, 1, 0); the cap centre sits 1 from the middle.
                var c = Build.Capsule(Vector3.Zero, 0.5f, 3f);
                c.Transform.Rotation = Rotation.Euler(0, 0, -45);
                return c;
            }

            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, null);
        }
    }

    private static Collider Child(Vector3 parentScale, Quaternion localRotation, Collider child)
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = parentScale;
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalRotation = localRotation;
        return child;
    }
}
