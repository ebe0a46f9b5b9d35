using System.Numerics;

namespace Brasklar.Engine.Tests.Core;

public class ObjectBuilderTests
{
    [Fact]
    public void An_object_sits_at_its_pose_inside_its_parent()
    {
        using var rt = new Runtime().MakeCurrent();
        var parent = ObjectBuilder.Empty("parent", null, Pose.At(10f, 0f, 0f).Facing(90f));

        var shape = ObjectBuilder.Shape("child", parent.Transform, Pose.At(0f, 0f, 1f).Facing(90f).Scaled(2f), PrimitiveShape.Sphere, Color.Red);

        var t = shape.Transform;
        Assert.Same(parent.Transform, t.Parent);
        Assert.Equal((PrimitiveShape.Sphere, Color.Red), (shape.Shape, shape.Color));
        Assert.Equal(new Vector3(2f), t.LocalScale);

        // Turned a quarter right, the parent's forward is +x: the child is a unit further along x, facing back (-z).
        AssertNear(new Vector3(11f, 0f, 0f), t.Position);
        AssertNear(-Vector3.UnitZ, t.Forward);
        Assert.Null(ObjectBuilder.Empty("root").Transform.Parent);
    }

    // Each collider helper must hand its numbers to the right member: a ray down the y axis stops on the top.
    public static TheoryData<string, float> Colliders => new()
    {
        { "box", 10f - 3f },
        { "sphere", 10f - 1.5f },
        { "capsule", 10f - 4f },
    };

    [Theory]
    [MemberData(nameof(Colliders))]
    public void A_collider_helper_gives_the_shape_its_size_and_centre(string kind, float distance)
    {
        using var rt = new Runtime().MakeCurrent();
        var go = ObjectBuilder.Empty(kind);
        Collider collider = kind switch
        {
            "box" => go.AddBox(new Vector3(4f, 2f, 4f), center: new Vector3(0f, 2f, 0f)),
            "sphere" => go.AddSphere(1.5f),
            _ => go.AddCapsule(new Vector3(0f, 1f, 0f), radius: 0.5f, height: 6f),
        };
        rt.Frame(1f / 60f);

        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(collider, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
