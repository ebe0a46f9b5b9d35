/*
 * Checks how rigid bodies respond to forces, gravity, contact, friction and explosions. Each test
 * makes a Runtime current, sets up bodies, lets time pass through StepOnce or Build.Run, and
 * compares the result with values worked out by hand. Impulses and velocity changes can be read
 * back at once, while forces and accelerations need a step first. Tests that end with a body at
 * rest use loose tolerances, since settling is not exact.
 */
using System.Numerics;

namespace Brasklar.Engine.Tests.PhysicsTests;

public sealed class RigidbodyTests
{
    [Fact]
    public void Impulses_change_velocity_at_once_and_forces_over_the_next_step()
    {
        using var rt = new Runtime().MakeCurrent();
        var body = new GameObject("body").AddComponent<Rigidbody>();
        body.Mass = 4f;
        body.UseGravity = false;

        // An impulse is divided by mass, 2 / 4 = 0.5 m/s, while the VelocityChange below is added
        // as it stands.
        body.AddForce(new Vector3(2, 0, 0), ForceMode.Impulse);
        Assert.Equal(new Vector3(0.5f, 0, 0), body.Velocity);
        body.AddForce(new Vector3(0, 0, 1), ForceMode.VelocityChange);
        Assert.Equal(new Vector3(0.5f, 0, 1), body.Velocity);

        // 8 N on 4 kg for one 0.02 s step adds 0.04 m/s; acceleration ignores mass.
        body.Velocity = Vector3.Zero;
        body.AddForce(new Vector3(0, 8, 0));
        body.AddForce(new Vector3(0, 0, 1), ForceMode.Acceleration);
        // Forces only gather until a step runs, so the velocity must still be zero here.
        Assert.Equal(Vector3.Zero, body.Velocity);
        StepOnce(rt);
        Assert.Equal(0.04f, body.Velocity.Y, 4);
        Assert.Equal(0.02f, body.Velocity.Z, 4);
        StepOnce(rt);
        // Forces last for one step. If they were kept, this second step would raise the velocity
        // to 0.08.
        Assert.Equal(0.04f, body.Velocity.Y, 4);
        // Both steps move the body at 0.04 m/s, the first included, because velocity is updated
        // before position. The other order would give half this distance.
        Assert.Equal(0.04f * 0.02f * 2f, body.Transform.Position.Y, 4);
    }

    [Fact]
    public void Gravity_pulls_free_bodies_while_kinematic_and_sleeping_ones_stay()
    {
        using var rt = new Runtime().MakeCurrent();
        var free = new GameObject("free").AddComponent<Rigidbody>();
        var kinematic = new GameObject("kinematic").AddComponent<Rigidbody>();
        kinematic.IsKinematic = true;
        var sleeper = new GameObject("sleeper").AddComponent<Rigidbody>();
        sleeper.Sleep();

        Build.Run(rt, 1f);

        // Semi-implicit steps land within a step's worth of g t² / 2.
        Assert.InRange(free.Transform.Position.Y, -5.1f, -4.8f);
        Assert.Equal(-9.81f, free.Velocity.Y, 1);
        Assert.Equal(Vector3.Zero, kinematic.Transform.Position);
        Assert.Equal(Vector3.Zero, sleeper.Transform.Position);

        // A kinematic body ignores the impulse, whereas the same kind of push wakes the sleeper,
        // which then moves along x.
        kinematic.AddForce(Vector3.UnitX * 100f, ForceMode.Impulse);
        sleeper.AddForce(Vector3.UnitX, ForceMode.Impulse);
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
        Assert.False(sleeper.IsSleeping);
        Build.Run(rt, 0.5f);
        Assert.True(sleeper.Transform.Position.X > 0.4f);
        Assert.Equal(Vector3.Zero, kinematic.Transform.Position);
    }

    /// <summary>
    /// A tilted box is expected to tip flat, so it shares the upright box's height. A lying capsule
    /// rests on its side at its radius, a standing one at half its length.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        // shape, height of its centre above the surface when resting
        { "sphere", 0.5f },
        { "box", 0.5f },
        { "capsule", 1f },
        { "tilted box", 0.5f },
        { "lying capsule", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_falling_body_lands_on_a_box_and_stops(string shape, float restHeight)
    {
        using var rt = new Runtime().MakeCurrent();
        Build.Ground();
        var go = new GameObject(shape);
        go.Transform.Position = new Vector3(1, 3, -2);
        switch (shape)
        {
            case "sphere":
                go.AddComponent<SphereCollider>();
                break;
            case "box":
                go.AddComponent<BoxCollider>();
                break;
            case "capsule":
                go.AddComponent<CapsuleCollider>();
                break;
            case "tilted box":
                go.AddComponent<BoxCollider>();
                go.Transform.Rotation = Rotation.Euler(20, 0, 35);
                break;
            default:
                // Direction 0 lays the capsule along x; the 10 degree tilt makes one end land
                // first.
                go.AddComponent<CapsuleCollider>().Direction = 0;
                go.Transform.Rotation = Rotation.Euler(0, 30, 10);
                break;
        }

        var body = go.AddComponent<Rigidbody>();
        // Falling 2.5 m takes about 0.7 s, which leaves over three seconds to tip over and settle.
        Build.Run(rt, 4f);

        // This catches a box left balancing on an edge, whose centre would be near 0.71. The
        // bounds check below catches sinking into or floating above the ground.
        Assert.Equal(restHeight, body.Transform.Position.Y, 1);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        Assert.True(body.AngularVelocity.Length() < 0.2f, $"still turning at {body.AngularVelocity}");
        var bounds = go.GetComponent<Collider>()!.Bounds;
        Assert.InRange(bounds.Min.Y, -0.03f, 0.03f);

        // It stayed about where it fell (tipping over shifts it a little) rather than sliding away.
        Assert.True(Vector2.Distance(new Vector2(1, -2), new Vector2(body.Transform.Position.X, body.Transform.Position.Z)) < 1f);

        // The ray cast sees the body where the physics left it.
        Assert.True(Physics.Raycast(body.Transform.Position + new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(body, hit.Rigidbody);
        // Straight above the centre of a settled shape lies its highest point, so the ray should
        // meet the top of the bounds: about 1 for a box, 2 for a standing capsule.
        Assert.Equal(bounds.Max.Y, hit.Point.Y, 1);
    }

    [Fact]
    public void A_sliding_body_is_slowed_by_friction()
    {
        using var rt = new Runtime().MakeCurrent();
        Build.Ground();
        var box = Build.Box(new Vector3(0, 0.5f, 0), Vector3.One);
        var body = box.GameObject.AddComponent<Rigidbody>();
        // The box starts already resting on the ground, so friction, not a landing, is what slows
        // it.
        body.Velocity = new Vector3(3, 0, 0);

        Build.Run(rt, 3f);

        // Friction of about 0.4 g stops 3 m/s within a second and a bit more than a metre.
        Assert.True(body.Velocity.Length() < 0.05f);
        // With 0.4 g = 3.92 m/s², stopping takes 3 / 3.92 = 0.77 s over 9 / 7.85 = 1.15 m; the
        // range leaves room on both sides.
        Assert.InRange(body.Transform.Position.X, 0.5f, 2.5f);
        Assert.Equal(0.5f, body.Transform.Position.Y, 1);
    }

    [Fact]
    public void An_explosion_pushes_away_with_fall_off_and_not_beyond_its_radius()
    {
        using var rt = new Runtime().MakeCurrent();
        var near = new GameObject("near").AddComponent<Rigidbody>();
        near.Transform.Position = new Vector3(1, 0, 0);
        var far = new GameObject("far").AddComponent<Rigidbody>();
        far.Transform.Position = new Vector3(0, 0, 5);

        // The push falls off linearly with distance: 1 m out of a 4 m radius leaves 1 - 1/4 = 0.75
        // of 10, so 7.5. The far body, at 5 m, gets nothing.
        near.AddExplosionForce(10f, Vector3.Zero, 4f, mode: ForceMode.Impulse);
        far.AddExplosionForce(10f, Vector3.Zero, 4f, mode: ForceMode.Impulse);

        // Impulse mode acts at once, so no step is needed, and gravity has had no time to add to
        // the result.
        Assert.Equal(new Vector3(7.5f, 0, 0), near.Velocity);
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    /// <summary>
    /// The gains expected by the force test hold for a single step, so a longer frame here would
    /// break its numbers.
    /// </summary>
    private static void StepOnce(Runtime rt)
    {
        // One 0.02 s frame runs exactly one fixed step.
        rt.Frame(0.02f);
    }
}
