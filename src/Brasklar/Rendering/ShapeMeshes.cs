/*
 * Builds a coarse and a fine mesh for each primitive through ShapeGeometry, uploads them and hands
 * them out by shape and detail until Dispose. The constructor does all the uploading, so raylib's
 * window must be open first.
 */
using Brasklar.Engine;
using Raylib_cs;

namespace Brasklar.Rendering;

/// <summary>Uploaded meshes per primitive kind (fine and coarse), shared by every shape of that kind.</summary>
internal sealed unsafe class ShapeMeshes : IDisposable
{
    /// <summary>
    /// Coarse sits at shape value * 2 and fine right after, so value 2 takes slots 4 and 5; the
    /// enum's values must run from 0 without gaps.
    /// </summary>
    private readonly Mesh[] meshes;

    public ShapeMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        meshes = new Mesh[shapes.Length * 2];
        foreach (var shape in shapes)
        {
            meshes[(int)shape * 2] = Upload(ShapeGeometry.Build(shape, detailed: false));
            meshes[((int)shape * 2) + 1] = Upload(ShapeGeometry.Build(shape, detailed: true));
        }
    }

    public Mesh this[PrimitiveShape shape, bool detailed] => meshes[((int)shape * 2) + (detailed ? 1 : 0)];

    public void Dispose()
    {
        for (var i = 0; i < meshes.Length; i++)
        {
            Raylib.UnloadMesh(meshes[i]);
        }
    }

    private static Mesh Upload(MeshData data)
    {
        // The Alloc calls size their arrays from these counts, with three indices to a triangle.
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var uvs = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.VertexCount; i++)
        {
            vertices[i] = data.Positions[i];
            normals[i] = data.Normals[i];
            uvs[i] = data.TexCoords[i];
        }

        for (var i = 0; i < data.Indices.Count; i++)
        {
            indices[i] = data.Indices[i];
        }

        // Writes the GPU buffer ids into the struct, so it must come before the return copies it.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
