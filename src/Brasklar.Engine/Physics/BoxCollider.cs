using System.Numerics;

namespace Brasklar.Engine;

/// <summary>A box in the object's local frame; rotation and scale (even uneven scale) carry over exactly.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShape(in Matrix4x4 toWorld, out WorldShape shape) =>
        ShapeBuilder.Box(toWorld, center, size, out shape);
}
