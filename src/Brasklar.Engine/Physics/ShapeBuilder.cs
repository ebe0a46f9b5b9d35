using System.Numerics;

namespace Brasklar.Engine;

/// <summary>Turns local collider parameters and a world matrix (row vectors) into world shapes.</summary>
internal static class ShapeBuilder
{
    public static void Sphere(in Matrix4x4 m, Vector3 center, float radius, out WorldShape s)
    {
        s = default;
        s.Kind = ShapeKind.Sphere;
        var scale = MathF.Max(Row(m, 0).Length(), MathF.Max(Row(m, 1).Length(), Row(m, 2).Length()));
        s.Center = Vector3.Transform(center, m);
        s.Radius = MathF.Abs(radius) * scale;
        s.Valid = scale > 0f && float.IsFinite(s.Radius) && IsFinite(s.Center);
        var r = new Vector3(s.Radius);
        s.AabbMin = s.Center - r;
        s.AabbMax = s.Center + r;
    }

    public static void Capsule(in Matrix4x4 m, Vector3 center, float radius, float height, int direction, out WorldShape s)
    {
        s = default;
        s.Kind = ShapeKind.Capsule;
        var axis = Math.Clamp(direction, 0, 2);
        var along = Row(m, axis);
        var axisScale = along.Length();
        var radiusScale = MathF.Max(Row(m, (axis + 1) % 3).Length(), Row(m, (axis + 2) % 3).Length());
        s.Center = Vector3.Transform(center, m);
        s.Radius = MathF.Abs(radius) * radiusScale;
        var half = MathF.Max(0f, (MathF.Abs(height) * axisScale * 0.5f) - s.Radius);
        var u = axisScale > 0f ? along / axisScale : Vector3.UnitY;
        s.P0 = s.Center - (u * half);
        s.P1 = s.Center + (u * half);
        s.Valid = axisScale > 0f && radiusScale > 0f && float.IsFinite(s.Radius) && IsFinite(s.P0) && IsFinite(s.P1);
        var r = new Vector3(s.Radius);
        s.AabbMin = Vector3.Min(s.P0, s.P1) - r;
        s.AabbMax = Vector3.Max(s.P0, s.P1) + r;
    }

    public static void Box(in Matrix4x4 m, Vector3 center, Vector3 size, out WorldShape s)
    {
        s = default;
        s.Kind = ShapeKind.Box;
        var h = Vector3.Abs(size) * 0.5f;
        s.LocalMin = center - h;
        s.LocalMax = center + h;
        s.Center = Vector3.Transform(center, m);
        var rx = Row(m, 0);
        var ry = Row(m, 1);
        var rz = Row(m, 2);
        s.Valid = Matrix4x4.Invert(m, out s.WorldToLocal) && IsFinite(s.Center);
        OrientedFrame(rx, ry, rz, h, ref s);
        var e = (Vector3.Abs(rx) * h.X) + (Vector3.Abs(ry) * h.Y) + (Vector3.Abs(rz) * h.Z);
        var oe = (Vector3.Abs(s.AxisX) * s.Extents.X) + (Vector3.Abs(s.AxisY) * s.Extents.Y) + (Vector3.Abs(s.AxisZ) * s.Extents.Z);

        // A sheared box's oriented box is a little larger than the box itself; the tree box must hold both.
        e = Vector3.Max(e, oe);
        s.AabbMin = s.Center - e;
        s.AabbMax = s.Center + e;
    }

    /// <summary>
    /// Orthonormal axes from the box's scaled axes, with extents that enclose it. Exact for a box
    /// under rotation and scale; a box sheared by a stretched, turned parent gets the box around it.
    /// </summary>
    private static void OrientedFrame(Vector3 rx, Vector3 ry, Vector3 rz, Vector3 h, ref WorldShape s)
    {
        var x = rx.LengthSquared() > 1e-24f ? Vector3.Normalize(rx) : Vector3.UnitX;
        var yRaw = ry - (x * Vector3.Dot(ry, x));
        if (yRaw.LengthSquared() < 1e-24f)
        {
            yRaw = Vector3.Cross(x, MathF.Abs(x.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }

        var y = Vector3.Normalize(yRaw);
        var z = Vector3.Cross(x, y);
        s.AxisX = x;
        s.AxisY = y;
        s.AxisZ = z;
        s.Extents = new Vector3(Reach(x), Reach(y), Reach(z));

        float Reach(Vector3 axis) =>
            (MathF.Abs(Vector3.Dot(rx, axis)) * h.X) + (MathF.Abs(Vector3.Dot(ry, axis)) * h.Y) + (MathF.Abs(Vector3.Dot(rz, axis)) * h.Z);
    }

    /// <summary>Row i is where local axis i lands (scaled and rotated).</summary>
    private static Vector3 Row(in Matrix4x4 m, int i) => i switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
