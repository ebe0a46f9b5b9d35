using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Rendering;

/// <summary>
/// The unposed copies of one model mesh, or of one merged model part, drawn this frame: one instanced draw call.
/// </summary>
internal sealed class ModelBatch
{
    private Matrix4x4[] transforms = new Matrix4x4[8];

    /// <summary>One mesh with its material's texture.</summary>
    public ModelBatch(ModelMesh mesh, Texture2D? texture)
    {
        Mesh = mesh;
        Texture = texture;
        Triangles = mesh.TriangleCount;
    }

    /// <summary>A part's meshes as one, their colours in the vertices.</summary>
    public ModelBatch(ModelAsset model, ModelPart part)
    {
        Model = model;
        Part = part;
        for (var i = 0; i < part.Count; i++)
        {
            Triangles += model.Meshes[part.First + i].TriangleCount;
        }
    }

    public ModelMesh? Mesh { get; }

    public ModelAsset? Model { get; }

    public ModelPart? Part { get; }

    public Texture2D? Texture { get; }

    public int Triangles { get; }

    public object Key => (object?)Mesh ?? Part!;

    public int Count { get; private set; }

    public Matrix4x4[] Transforms => transforms;

    public int IdleFrames { get; set; }

    public void Clear() => Count = 0;

    /// <summary>Adds a copy: its mirrored model matrix with the colour in the unused bottom row, as the lit shader reads it.</summary>
    public void Add(in Matrix4x4 localToWorld, Color color, float rim = 0f)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, Count * 2);
        }

        var m = Mirror.ModelMatrix(localToWorld);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = InstanceBatch.Pack(color.A, rim);
        transforms[Count++] = m;
    }
}
