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
    private readonly Dictionary<ModelPart, Mesh> merged = new(ReferenceEqualityComparer.Instance);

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

    /// <summary>A part's meshes as one, each vertex coloured by its material (for a part that is <see cref="ModelPart.Mergeable"/>).</summary>
    public Mesh Merged(ModelAsset model, ModelPart part)
    {
        if (!merged.TryGetValue(part, out var gpu))
        {
            gpu = Upload(model, model.Meshes.Slice(part.First, part.Count));
            merged.Add(part, gpu);
        }

        return gpu;
    }

    public void Dispose()
    {
        foreach (var mesh in uploaded.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var mesh in merged.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        uploaded.Clear();
        merged.Clear();
    }

    private static Mesh Upload(ModelMesh source) => Upload(null, new ReadOnlySpan<ModelMesh>(in source));

    /// <summary>Uploads meshes as one; with a model, each vertex carries its mesh's material colour (else white).</summary>
    private static Mesh Upload(ModelAsset? coloured, ReadOnlySpan<ModelMesh> sources)
    {
        var n = 0;
        var triangles = 0;
        foreach (var s in sources)
        {
            n += s.VertexCount;
            triangles += s.TriangleCount;
        }

        var skinned = sources[0].IsSkinned;
        var mesh = new Mesh(n, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        // Every model mesh has vertex colours (white unless merged): raylib leaves the attribute unset on a
        // plain draw of a mesh without them.
        mesh.AllocColors();

        if (skinned)
        {
            // raylib frees these with the mesh.
            mesh.BoneIds = (byte*)Raylib.MemAlloc((uint)(n * 4));
            mesh.BoneWeights = (float*)Raylib.MemAlloc((uint)(n * 4 * sizeof(float)));
        }

        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var uvs = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        var colours = mesh.ColorsAs<Raylib_cs.Color>();
        var v = 0;
        var t = 0;
        foreach (var source in sources)
        {
            var count = source.VertexCount;
            for (var i = 0; i < count; i++)
            {
                vertices[v + i] = Mirror.Point(source.Positions[i]);
                normals[v + i] = Mirror.Point(source.Normals[i]);
                uvs[v + i] = source.TexCoords[i];
            }

            foreach (var index in source.Indices)
            {
                indices[t++] = (ushort)(index + v);
            }

            colours.Slice(v, count).Fill(coloured is null ? Raylib_cs.Color.White : SceneRenderer.ToRl(coloured.MaterialOf(source).BaseColor));

            if (skinned)
            {
                source.Joints.CopyTo(new Span<byte>(mesh.BoneIds + (v * 4), count * 4));
                source.Weights.CopyTo(new Span<System.Numerics.Vector4>(mesh.BoneWeights + (v * 4), count));
            }

            v += count;
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
