/*
 * Checks ray, line, sphere and overlap queries against colliders placed at hand-worked positions.
 * Each test makes its own Runtime current before building anything, because the static Physics
 * calls take no runtime argument, and disposes of it when the test ends. Colliders mostly sit in a
 * row along one axis, so an expected distance is the centre's coordinate minus the half size or
 * radius. Several tests change a collider and query again with no step or sync between, so the
 * query itself must pick up the change.
 */
using System.Numerics;

namespace Brasklar.Engine.Tests.PhysicsTests;

public sealed class RaycastTests
{
    [Fact]
    public void Reports_the_nearest_of_several_colliders_with_point_normal_and_object()
    {
        using var rt = new Runtime().MakeCurrent();
        // Made in the order far, near, mid, so a result sorted by creation instead of distance
        // would fail the checks below.
        var far = Build.Box(new Vector3(0, 0, 20), Vector3.One, name: "far");
        var near = Build.Sphere(new Vector3(0, 0, 5), 1f, name: "near");
        var mid = Build.Capsule(new Vector3(0, 0, 10), 0.5f, 2f, name: "mid");

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Same(near.GameObject, hit.GameObject);
        Assert.Same(near.Transform, hit.Transform);
        // The sphere's front is at 5 - 1 = 4, which is also why the 3.9 length limit further down
        // must miss.
        Assert.Equal(4f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 4), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        var all = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal([near, mid, far], all.Select(h => (Collider)h.Collider!));
        // The capsule's side is met at 10 - 0.5 = 9.5 and the unit box's face at 20 - 0.5 = 19.5.
        // Rounding allows an exact comparison of the whole sequence.
        Assert.Equal([4f, 9.5f, 19.5f], all.Select(h => MathF.Round(h.Distance, 4)));

        // A short buffer keeps the nearest hits, in order.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer));
        Assert.Same(near, buffer[0].Collider);
        Assert.Same(mid, buffer[1].Collider);

        // The length limit and a line that ends short.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 3.9f));
        // Starting at z = 7 leaves the near sphere, whose back is at 6, behind the line, so the
        // capsule is first.
        Assert.True(Physics.Linecast(new Vector3(0, 0, 7), new Vector3(0, 0, 30), out var line));
        Assert.Same(mid, line.Collider);
        // The capsule ends at 10.5 and the far box begins at 19.5, so the stretch from 12 to 19
        // crosses only empty space.
        Assert.False(Physics.Linecast(new Vector3(0, 0, 12), new Vector3(0, 0, 19)));
    }

    [Fact]
    public void An_unnormalised_direction_still_measures_distance_in_world_units()
    {
        using var rt = new Runtime().MakeCurrent();
        Build.Box(new Vector3(0, 0, 100), Vector3.One);

        // With a direction 1000 long, a distance counted in multiples of it would come out as
        // 0.0995 instead of 99.5, the box's front face.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 1000), out var hit, 50000f));
        Assert.Equal(99.5f, hit.Distance, 3);
        // A limit of 99 lies just short of 99.5. Were the limit scaled by the direction's length,
        // this would hit.
        Assert.False(Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 1000), 99f));
        // A zero direction cannot be normalised; the query must answer false rather than throw or
        // report a hit.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void Layer_masks_decide_and_the_ignore_ray_layer_is_left_out_by_default()
    {
        using var rt = new Runtime().MakeCurrent();
        // The ignored box stands nearest, so only the mask can make a ray report one of the two
        // behind it.
        var ignored = Build.Box(new Vector3(0, 0, 5), Vector3.One, layer: Physics.IgnoreRaycastLayer, name: "ignored");
        var five = Build.Box(new Vector3(0, 0, 10), Vector3.One, layer: 5, name: "five");
        var zero = Build.Box(new Vector3(0, 0, 15), Vector3.One, layer: 0, name: "zero");

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(five, hit.Collider);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: Physics.AllLayers));
        Assert.Same(ignored, hit.Collider);
        // Clearing bit 5 from the default mask drops the box at 10, while the nearest one stays
        // excluded, which leaves the box at 15.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: ~(1 << 5) & Physics.DefaultRaycastLayers));
        Assert.Same(zero, hit.Collider);
        // No collider is on layer 7 yet, so even an unlimited ray finds nothing. The same mask
        // succeeds once the layer changes below.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, 1 << 7));

        // The layer is read at query time.
        five.GameObject.Layer = 7;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: 1 << 7));
        Assert.Same(five, hit.Collider);

        // A copy not yet running carries the original's registration: moving it to another layer leaves the original be.
        var shelf = new GameObject("shelf");
        // The shelf is made inactive before the copy is parented to it, so the copy is inactive
        // from the start.
        shelf.SetActive(false);
        var copy = EngineObject.Instantiate(zero.GameObject, shelf.Transform);
        copy.Layer = 6;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: 1 << 0));
        Assert.Same(zero, hit.Collider);
        // The copy is on layer 6 but inactive, so a ray for that layer must miss.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, 1 << 6));
    }

    [Fact]
    public void Triggers_are_hit_only_when_asked()
    {
        using var rt = new Runtime().MakeCurrent();
        // The trigger stands in front of the solid box, so the first ray shows it being passed
        // through, not merely outranked.
        var trigger = Build.Sphere(new Vector3(0, 0, 5), 1f);
        trigger.IsTrigger = true;
        var solid = Build.Box(new Vector3(0, 0, 10), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(solid, hit.Collider);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, triggers: QueryTriggerInteraction.Collide));
        Assert.Same(trigger, hit.Collider);
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 0, 5), 0.1f));
        Assert.Single(Physics.OverlapSphere(new Vector3(0, 0, 5), 0.1f, triggers: QueryTriggerInteraction.Collide));
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_not_hit_and_return_when_live_again()
    {
        using var rt = new Runtime().MakeCurrent();
        var parent = new GameObject("parent");
        var child = Build.Box(new Vector3(0, 0, 5), Vector3.One, name: "child");
        child.Transform.SetParent(parent.Transform);
        var disabled = Build.Sphere(new Vector3(0, 0, 10), 1f, name: "disabled");
        var destroyed = Build.Sphere(new Vector3(0, 0, 15), 1f, name: "destroyed");
        var last = Build.Box(new Vector3(0, 0, 20), Vector3.One, name: "last");

        parent.SetActive(false);
        disabled.Enabled = false;
        EngineObject.Destroy(destroyed.GameObject);
        // A frame runs before the queries because Destroy, unlike DestroyImmediate, is not relied
        // on to act at once.
        rt.Frame(1f / 60);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(last, hit.Collider);
        Assert.Single(Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ));

        parent.SetActive(true);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(child, hit.Collider);
        disabled.Enabled = true;
        // The child, the re-enabled sphere and the last box make three; the destroyed sphere stays
        // gone. No frame is run after either collider comes back.
        Assert.Equal(3, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Length);
    }

    [Fact]
    public void A_ray_from_inside_a_collider_passes_out_of_it_and_hits_the_next()
    {
        using var rt = new Runtime().MakeCurrent();
        // The box spans -2 to 2 and the sphere 0.5 to 1.5 along z, so a ray starting at z = 1
        // begins inside both and must report neither.
        Build.Box(Vector3.Zero, new Vector3(4, 4, 4));
        Build.Sphere(new Vector3(0, 0, 1), 0.5f);
        var next = Build.Capsule(new Vector3(0, 0, 10), 0.5f, 2f);

        Assert.True(Physics.Raycast(new Vector3(0, 0, 1), Vector3.UnitZ, out var hit));
        Assert.Same(next, hit.Collider);
    }

    [Fact]
    public void Moving_a_collider_its_parent_or_its_shape_is_seen_by_the_next_query()
    {
        using var rt = new Runtime().MakeCurrent();
        var root = new GameObject("root");
        var sphere = Build.Sphere(new Vector3(0, 0, 10), 1f);
        sphere.Transform.SetParent(root.Transform);

        Assert.Equal(9f, Distance(Vector3.UnitZ), 4);

        // The parent's move carries the sphere from z = 10 to 30, so its front is at 30 - 1 = 29.
        root.Transform.Position = new Vector3(0, 0, 20);
        Assert.Equal(29f, Distance(Vector3.UnitZ), 4);

        root.Transform.Position = Vector3.Zero;
        sphere.Transform.Position = new Vector3(30, 0, 0);
        // The sphere now lies on the x axis. A hit along z would mean the query still used its old
        // place.
        Assert.Equal(-1f, Distance(Vector3.UnitZ));
        Assert.Equal(29f, Distance(Vector3.UnitX), 4);

        sphere.Radius = 3f;
        Assert.Equal(27f, Distance(Vector3.UnitX), 4);
        Assert.Equal(new Vector3(6, 6, 6), sphere.Bounds.Size);

        // Doubling the root's scale moves the centre from 30 to 60 and grows the radius from 3 to
        // 6, hence 60 - 6 = 54.
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(54f, Distance(Vector3.UnitX), 4);
    }

    [Fact]
    public void RaycastHit_reports_the_rigid_body_the_collider_moves_with()
    {
        using var rt = new Runtime().MakeCurrent();
        var body = new GameObject("body").AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var part = Build.Sphere(new Vector3(0, 0, 5), 1f);
        // The sphere has no body of its own, so the one reported has to be found on its parent.
        part.Transform.SetParent(body.Transform);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(body, hit.Rigidbody);
        Assert.Same(body, part.AttachedRigidbody);
        body.Enabled = false;
        Assert.Null(part.AttachedRigidbody);
    }

    [Fact]
    public void Ray_casts_do_not_allocate_once_warm()
    {
        using var rt = new Runtime().MakeCurrent();
        for (var i = 0; i < 200; i++)
        {
            // Integer division lays out ten rows of twenty, two units apart: i = 45 gives x = 5
            // and z = 45 / 20 * 2 = 4.
            Build.Box(new Vector3(i % 20, 0, i / 20 * 2), new Vector3(0.5f, 0.5f, 0.5f));
        }

        var buffer = new RaycastHit[8];
        // Both kinds of query run once before the count starts, so one-time costs such as
        // first-use setup are not charged to the loop.
        Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out _);
        Physics.RaycastNonAlloc(new Vector3(-5, 0, 0), Vector3.UnitX, buffer);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var hits = 0;
        for (var i = 0; i < 100; i++)
        {
            hits += Physics.Raycast(new Vector3(-5, 0, i % 10 * 2), Vector3.UnitX, out _) ? 1 : 0;
            hits += Physics.RaycastNonAlloc(new Vector3(-5, 0, i % 10 * 2), Vector3.UnitX, buffer);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each of the 100 rounds adds 1 for the single ray and 8 for the buffer, which a row of
        // twenty boxes overfills: 100 * 9 = 900. This also proves the measured queries really hit
        // something.
        Assert.Equal(900, hits);
    }

    // Three boxes in one place are met at exactly one distance; the tree's shape and walk differ per case.
    [Theory]
    [InlineData("as made")]
    [InlineData("the first moved away and back")]
    [InlineData("the first disabled and enabled")]
    [InlineData("the first deactivated and activated")]
    [InlineData("the tree rebuilt among many others")]
    public void Hits_at_the_same_distance_go_to_the_collider_made_first(string change)
    {
        using var rt = new Runtime().MakeCurrent();
        var first = Build.Box(new Vector3(0, 0, 5), Vector3.One, name: "first");
        var second = Build.Box(new Vector3(0, 0, 5), Vector3.One, name: "second");
        var third = Build.Box(new Vector3(0, 0, 5), Vector3.One, name: "third");
        // Syncing here records the boxes in their first state, so the change below acts on known
        // colliders. The "as made" case matches no branch and goes straight to the checks.
        Physics.SyncTransforms();
        switch (change)
        {
            case "the first moved away and back":
                first.Transform.Position = new Vector3(30, 0, 0);
                // Without this sync the two position writes would cancel out before anything saw
                // the box away from its place.
                Physics.SyncTransforms();
                first.Transform.Position = new Vector3(0, 0, 5);
                break;
            case "the first disabled and enabled":
                first.Enabled = false;
                Physics.SyncTransforms();
                first.Enabled = true;
                break;
            case "the first deactivated and activated":
                first.GameObject.SetActive(false);
                // The second box leaves and returns while the first is inactive, so the first
                // comes back last. Ranking by latest activation would then put it behind the
                // others.
                second.Enabled = false;
                second.Enabled = true;
                first.GameObject.SetActive(true);
                break;
            case "the tree rebuilt among many others":
                for (var i = 0; i < 300; i++)
                {
                    // The lowest spheres reach down to 3 - 0.3 = 2.7, clear of the ray and of the
                    // 0.25 sphere cast along y = 0, so they add no hits.
                    Build.Sphere(new Vector3((i % 20) - 10, 3 + (i / 20), 5), 0.3f);
                }

                first.Transform.Position = new Vector3(0, 0, 5.0001f);
                Physics.SyncTransforms();
                first.Transform.Position = new Vector3(0, 0, 5);
                break;
        }

        Assert.True(Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out var hit));
        // Compared without tolerance: the tie rule is only tested if all three boxes give exactly
        // the same distance.
        Assert.Equal(4.5f, hit.Distance);
        Assert.Same(first, hit.Collider);
        Assert.True(Physics.SphereCast(new Vector3(0, 0, 0), 0.25f, Vector3.UnitZ, out hit));
        Assert.Same(first, hit.Collider);
        Assert.Equal([first, second, third], Physics.RaycastAll(new Vector3(0, 0, 0), Vector3.UnitZ).Select(h => (Collider)h.Collider!));
        var buffer = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastNonAlloc(new Vector3(0, 0, 0), Vector3.UnitZ, buffer));
        // When equal hits overfill the buffer, the collider made last is the one dropped.
        Assert.Equal([first, second], buffer.Select(h => (Collider)h.Collider!));

        // A copy is made now, so it ranks after all three, though it copies the first.
        var copy = EngineObject.Instantiate(first.GameObject).GetComponent<BoxCollider>()!;
        Assert.Equal([first, second, third, copy], Physics.RaycastAll(new Vector3(0, 0, 0), Vector3.UnitZ).Select(h => (Collider)h.Collider!));
        // With the first gone, the tie passes to the oldest one left, the second, and not to the
        // copy.
        EngineObject.DestroyImmediate(first.GameObject);
        Assert.True(Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out hit));
        Assert.Same(second, hit.Collider);
    }

    /// <summary>
    /// Distance to the nearest hit from the origin, or -1 for a miss, a value no real hit can have.
    /// </summary>
    private static float Distance(Vector3 direction) =>
        Physics.Raycast(Vector3.Zero, direction, out var hit) ? hit.Distance : -1f;
}
