using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// A capsule along a local axis (0 = X, 1 = Y, 2 = Z). Height is end to end, caps included; the
/// height scales with that axis and the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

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

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule runs along axis 0 (X), 1 (Y) or 2 (Z).");
            }

            direction = value;
            ShapeChanged();
        }
    }

    internal override void BuildShape(in Matrix4x4 toWorld, out WorldShape shape) =>
        ShapeBuilder.Capsule(toWorld, center, radius, height, direction, out shape);
}
