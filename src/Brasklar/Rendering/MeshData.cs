using System.Numerics;

namespace Brasklar.Rendering;

/// <summary>A triangle mesh on the CPU, in raylib's right-handed model space, before upload.</summary>
internal sealed class MeshData
{
    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<Vector2> TexCoords { get; } = [];

    public List<ushort> Indices { get; } = [];

    public int VertexCount => Positions.Count;

    public int TriangleCount => Indices.Count / 3;

    public ushort AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (Positions.Count >= ushort.MaxValue)
        {
            throw new InvalidOperationException("A primitive mesh is limited to 65535 vertices (16-bit indices).");
        }

        Positions.Add(position);
        Normals.Add(Vector3.Normalize(normal));
        TexCoords.Add(uv);
        return (ushort)(Positions.Count - 1);
    }

    /// <summary>
    /// Adds a triangle facing outwards: if its winding disagrees with its vertex normals it is flipped, so
    /// every front face is counter-clockwise as GL expects. Degenerate triangles (at a pole) are dropped.
    /// </summary>
    public void AddTriangle(ushort a, ushort b, ushort c)
    {
        var pa = Positions[a];
        var face = Vector3.Cross(Positions[b] - pa, Positions[c] - pa);
        if (face.LengthSquared() < 1e-12f)
        {
            return;
        }

        var normal = Normals[a] + Normals[b] + Normals[c];
        if (Vector3.Dot(face, normal) < 0f)
        {
            (b, c) = (c, b);
        }

        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    public void AddQuad(ushort a, ushort b, ushort c, ushort d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }
}
