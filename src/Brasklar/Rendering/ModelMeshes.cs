using Brasklar.Engine;
using Raylib_cs;

namespace Brasklar.Rendering;

/// <summary>
/// Each model mesh uploaded to the GPU once, on first draw, and shared by every renderer that shows it.
/// Vertices go to raylib's world by mirroring Z; a skinned mesh also carries its four bone indices and weights.
/// </summary>
internal sealed unsafe class ModelMeshes : IDisposable
{
    private readonly Dictionary<ModelMesh, Mesh> uploaded = new(ReferenceEqualityComparer.Instance);

    public int Count => uploaded.Count;

    public Mesh this[ModelMesh mesh]
    {
        get
        {
            if (!uploaded.TryGetValue(mesh, out var gpu))
            {
                gpu = Upload(mesh);
                uploaded.Add(mesh, gpu);
            }

            return gpu;
        }
    }

    public void Dispose()
    {
        foreach (var mesh in uploaded.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        uploaded.Clear();
    }

    private static Mesh Upload(ModelMesh source)
    {
        var n = source.VertexCount;
        var mesh = new Mesh(n, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var uvs = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < n; i++)
        {
            vertices[i] = Mirror.Point(source.Positions[i]);
            normals[i] = Mirror.Point(source.Normals[i]);
            uvs[i] = source.TexCoords[i];
        }

        source.Indices.CopyTo(indices);
        if (source.IsSkinned)
        {
            // raylib frees these with the mesh.
            mesh.BoneIds = (byte*)Raylib.MemAlloc((uint)(n * 4));
            mesh.BoneWeights = (float*)Raylib.MemAlloc((uint)(n * 4 * sizeof(float)));
            source.Joints.CopyTo(new Span<byte>(mesh.BoneIds, n * 4));
            source.Weights.CopyTo(new Span<System.Numerics.Vector4>(mesh.BoneWeights, n));
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
