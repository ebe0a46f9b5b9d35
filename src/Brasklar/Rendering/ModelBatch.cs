using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Rendering;

/// <summary>The unposed copies of one model mesh drawn this frame: one instanced draw call.</summary>
internal sealed class ModelBatch(ModelMesh mesh, Texture2D? texture)
{
    private Matrix4x4[] transforms = new Matrix4x4[8];

    public ModelMesh Mesh { get; } = mesh;

    public Texture2D? Texture { get; } = texture;

    public int Count { get; private set; }

    public Matrix4x4[] Transforms => transforms;

    public int IdleFrames { get; set; }

    public void Clear() => Count = 0;

    /// <summary>Adds a copy: its mirrored model matrix with the colour in the unused bottom row, as the lit shader reads it.</summary>
    public void Add(in Matrix4x4 localToWorld, Color color)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, Count * 2);
        }

        var m = Mirror.ModelMatrix(localToWorld);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = color.A;
        transforms[Count++] = m;
    }
}
