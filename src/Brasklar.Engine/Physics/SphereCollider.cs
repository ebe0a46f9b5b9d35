using System.Numerics;

namespace Brasklar.Engine;

/// <summary>A sphere; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    internal override void BuildShape(in Matrix4x4 toWorld, out WorldShape shape) =>
        ShapeBuilder.Sphere(toWorld, center, radius, out shape);
}
