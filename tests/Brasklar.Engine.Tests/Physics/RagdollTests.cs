/*
 * Simulates jointed bodies for some seconds and checks the outcome within tolerances instead of
 * against exact poses. One test drops a Ragdoll, waits for it to sleep, pushes its head and waits
 * again. The other ties two balls to a fixed post, one free to swing and one held rigid. Each test
 * makes its own runtime current first, because the helpers that create objects are not given one.
 */
using System.Numerics;

namespace Brasklar.Engine.Tests.PhysicsTests;

public sealed class RagdollTests
{
    [Fact]
    public void A_jointed_ragdoll_falls_stays_together_lies_on_the_ground_and_comes_to_rest()
    {
        using var rt = new Runtime().MakeCurrent();
        Build.Ground();
        // The doll starts above the ground and tilted, so it lands off balance and has to topple.
        var doll = Ragdoll.Make(new Vector3(0, 1.5f, 0), Rotation.Euler(0, 40, 25));

        Build.Run(rt, 6f);
        AssertLyingTogether(doll);
        Assert.All(doll.Bodies, b => Assert.True(b.IsSleeping, $"{b.Name} still moves at {b.Velocity}"));
        // A sleeping body must have a velocity of exactly zero, not just a small one.
        Assert.All(doll.Bodies, b => Assert.Equal(Vector3.Zero, b.Velocity));

        // A push on the head wakes every body jointed to it, and the doll settles again.
        var before = doll.Head.Transform.Position;
        doll.Head.AddForce(new Vector3(0, 2, 5), ForceMode.Impulse);
        rt.Frame(1f / 60);
        // Two frames are all the wake gets to spread from the head through the hips to the legs
        // and arm.
        rt.Frame(1f / 60);
        Assert.All(doll.Bodies, b => Assert.False(b.IsSleeping, $"{b.Name} slept through the push"));
        Build.Run(rt, 6f);
        Assert.True(Vector3.Distance(before, doll.Head.Transform.Position) > 0.3f, "the push did not move the head");
        AssertLyingTogether(doll);
        Assert.All(doll.Bodies, b => Assert.True(b.IsSleeping, $"{b.Name} still moves at {b.Velocity}"));
    }

    [Fact]
    public void A_character_joint_lets_a_body_swing_about_its_pivot_while_a_fixed_joint_holds_it()
    {
        using var rt = new Runtime().MakeCurrent();
        var post = new GameObject("post").AddComponent<Rigidbody>();
        // The post stays at the origin, so a ball's distance from its pivot is simply the length
        // of its position.
        post.IsKinematic = true;
        var swinging = Link(new Vector3(1, 0, 0), post, fixedJoint: false);
        var held = Link(new Vector3(-1, 0, 0), post, fixedJoint: true);

        var lowest = 0f;
        for (var i = 0; i < 120; i++)
        {
            rt.Frame(1f / 60);
            lowest = MathF.Min(lowest, swinging.Transform.Position.Y);
            // Compared to one decimal place, so the joint may stretch or shrink by about 0.05. It
            // is checked in every frame, since a gap in mid-swing could close again by the end.
            Assert.Equal(1f, swinging.Transform.Position.Length(), 1);
        }

        // A pendulum of length 1 released level swings down through the bottom of its arc.
        Assert.True(lowest < -0.95f, $"lowest swing {lowest}");
        Assert.True(Vector3.Distance(held.Transform.Position, new Vector3(-1, 0, 0)) < 0.05f, $"held body at {held.Transform.Position}");
        Assert.True(Rotation.Angle(held.Transform.Rotation, Quaternion.Identity) < 3f);
    }

    private static void AssertLyingTogether(Ragdoll doll)
    {
        foreach (var body in doll.Bodies)
        {
            // Uses the lowest point of each limb's own collider: it may sink 0.03 into the ground,
            // and has to be below 0.5 because a limb may rest on another one.
            var bounds = body.GetComponent<Collider>()!.Bounds;
            Assert.True(bounds.Min.Y > -0.03f, $"{body.Name} sank to {bounds.Min.Y}");
            Assert.True(bounds.Min.Y < 0.5f, $"{body.Name} floats at {bounds.Min.Y}");
        }

        foreach (var gap in doll.JointGaps())
        {
            Assert.True(gap < 0.02f, $"a joint opened by {gap}");
        }

        // Fallen over: the head lies on the ground, not a body height above it.
        Assert.Equal(0.15f, doll.Head.Transform.Position.Y, 1);
    }

    /// <summary>A ball one unit to the side of a pivot at the origin, where the joint ties it to <paramref name="to"/>.</summary>
    private static Rigidbody Link(Vector3 side, Rigidbody to, bool fixedJoint)
    {
        var go = new GameObject(fixedJoint ? "held" : "swinging");
        go.Transform.Position = side;
        go.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = go.AddComponent<Rigidbody>();
        Joint joint = fixedJoint ? go.AddComponent<FixedJoint>() : go.AddComponent<CharacterJoint>();
        // The ball is not rotated yet, so its local axes match the world's: at (1, 0, 0) an anchor
        // of (-1, 0, 0) lands on the origin.
        joint.Anchor = -side;
        joint.ConnectedBody = to;
        return body;
    }
}
