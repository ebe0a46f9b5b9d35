using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Rendering;

/// <summary>
/// The unit primitives of <see cref="ShapeRenderer"/> as meshes: box 1x1x1, sphere of diameter 1, cylinder
/// and capsule 2 high and 1 across, all centred; plane 10x10 on XZ facing up; quad 1x1 on XY facing the
/// engine's -Z (raylib's +Z after the mirror). Texture v runs down from the top, as texture rows do.
/// Round shapes come in two levels of detail; the plane is a grid, because light and fog are worked out
/// per vertex.
/// </summary>
internal static class ShapeGeometry
{
    private const int PlaneCells = 16;

    /// <summary>The radius of a sphere around the unit shape's centre that holds all of it.</summary>
    public static float BoundingRadius(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => 0.8661f,
        PrimitiveShape.Sphere => 0.5f,
        PrimitiveShape.Cylinder => 1.1181f,
        PrimitiveShape.Capsule => 1f,
        PrimitiveShape.Plane => 7.0711f,
        PrimitiveShape.Quad => 0.7072f,
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    public static MeshData Build(PrimitiveShape shape, bool detailed)
    {
        var d = detailed ? new Detail(16, 10, 5) : new Detail(8, 6, 3);
        return shape switch
        {
            PrimitiveShape.Box => Box(),
            PrimitiveShape.Sphere => Sphere(d),
            PrimitiveShape.Cylinder => Cylinder(d),
            PrimitiveShape.Capsule => Capsule(d),
            PrimitiveShape.Plane => Plane(),
            PrimitiveShape.Quad => Quad(),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
        };
    }

    private static MeshData Box()
    {
        var m = new MeshData();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face, so that (u, v) reads upright from outside.
            var up = MathF.Abs(n.Y) > 0.5f ? -Vector3.UnitZ * MathF.Sign(n.Y) : Vector3.UnitY;
            var right = Vector3.Cross(up, n);
            var c = n * 0.5f;
            var a = m.AddVertex(c - (right * 0.5f) + (up * 0.5f), n, new Vector2(0f, 0f));
            var b = m.AddVertex(c + (right * 0.5f) + (up * 0.5f), n, new Vector2(1f, 0f));
            var d = m.AddVertex(c + (right * 0.5f) - (up * 0.5f), n, new Vector2(1f, 1f));
            var e = m.AddVertex(c - (right * 0.5f) - (up * 0.5f), n, new Vector2(0f, 1f));
            m.AddQuad(a, b, d, e);
        }

        return m;
    }

    private static MeshData Sphere(Detail d)
    {
        var m = new MeshData();
        Lathe(m, d.Segments, d.SphereRings, i =>
        {
            var theta = MathF.PI * i / d.SphereRings;
            var r = MathF.Sin(theta) * 0.5f;
            var y = MathF.Cos(theta) * 0.5f;
            return (r, y, new Vector2(MathF.Sin(theta), MathF.Cos(theta)), (float)i / d.SphereRings);
        });
        return m;
    }

    private static MeshData Capsule(Detail d)
    {
        var m = new MeshData();

        // Rings: a top hemisphere centred at y = 0.5, a bottom one at y = -0.5; the straight side joins them.
        var rings = (d.CapRings * 2) + 1;
        Lathe(m, d.Segments, rings, i =>
        {
            var top = i <= d.CapRings;
            var k = top ? i : i - 1;
            var theta = MathF.PI * k / (d.CapRings * 2);
            var r = MathF.Sin(theta) * 0.5f;
            var y = (MathF.Cos(theta) * 0.5f) + (top ? 0.5f : -0.5f);
            return (r, y, new Vector2(MathF.Sin(theta), MathF.Cos(theta)), (1f - y) / 2f);
        });
        return m;
    }

    private static MeshData Cylinder(Detail d)
    {
        var m = new MeshData();
        Lathe(m, d.Segments, 1, i => (0.5f, i == 0 ? 1f : -1f, new Vector2(1f, 0f), i));
        Cap(m, d.Segments, 1f, Vector3.UnitY);
        Cap(m, d.Segments, -1f, -Vector3.UnitY);
        return m;
    }

    private static MeshData Plane()
    {
        var m = new MeshData();
        var n = Vector3.UnitY;
        var stride = PlaneCells + 1;
        for (var row = 0; row <= PlaneCells; row++)
        {
            for (var col = 0; col <= PlaneCells; col++)
            {
                var u = (float)col / PlaneCells;
                var v = (float)row / PlaneCells;
                m.AddVertex(new Vector3((u * 10f) - 5f, 0f, (v * 10f) - 5f), n, new Vector2(u, v));
            }
        }

        for (var row = 0; row < PlaneCells; row++)
        {
            for (var col = 0; col < PlaneCells; col++)
            {
                var a = (ushort)((row * stride) + col);
                m.AddQuad(a, (ushort)(a + 1), (ushort)(a + stride + 1), (ushort)(a + stride));
            }
        }

        return m;
    }

    private static MeshData Quad()
    {
        var m = new MeshData();
        var n = Vector3.UnitZ;
        var a = m.AddVertex(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0f, 0f));
        var b = m.AddVertex(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1f, 0f));
        var c = m.AddVertex(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1f, 1f));
        var d = m.AddVertex(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0f, 1f));
        m.AddQuad(a, b, c, d);
        return m;
    }

    /// <summary>
    /// A surface of revolution around Y from ring 0 (top) to ring <paramref name="rings"/> (bottom). Each ring
    /// gives its radius, height, normal in the (radial, y) plane and texture v.
    /// </summary>
    private static void Lathe(MeshData m, int segments, int rings, Func<int, (float Radius, float Y, Vector2 Normal, float V)> ring)
    {
        var first = m.VertexCount;
        for (var i = 0; i <= rings; i++)
        {
            var (radius, y, normal, v) = ring(i);
            for (var s = 0; s <= segments; s++)
            {
                var phi = 2f * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                var n = (dir * normal.X) + new Vector3(0f, normal.Y, 0f);
                m.AddVertex((dir * radius) + new Vector3(0f, y, 0f), n.LengthSquared() > 0f ? n : Vector3.UnitY, new Vector2((float)s / segments, v));
            }
        }

        var stride = segments + 1;
        for (var i = 0; i < rings; i++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (ushort)(first + (i * stride) + s);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + stride + 1);
                var d = (ushort)(a + stride);
                m.AddQuad(a, b, c, d);
            }
        }
    }

    private static void Cap(MeshData m, int segments, float y, Vector3 normal)
    {
        var centre = m.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var first = m.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var phi = 2f * MathF.PI * s / segments;
            var (sin, cos) = MathF.SinCos(phi);
            m.AddVertex(new Vector3(cos * 0.5f, y, sin * 0.5f), normal, new Vector2(0.5f + (cos * 0.5f), 0.5f + (sin * 0.5f)));
        }

        for (var s = 0; s < segments; s++)
        {
            m.AddTriangle(centre, (ushort)(first + s), (ushort)(first + s + 1));
        }
    }

    private readonly record struct Detail(int Segments, int SphereRings, int CapRings);
}
