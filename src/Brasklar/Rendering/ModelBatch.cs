using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Rendering;

/// <summary>
/// The unposed copies of one model mesh, or of one merged model part, drawn this frame: one instanced draw call.
/// </summary>
internal sealed class ModelBatch
{
    private readonly InstanceCopies copies;

    /// <summary>One mesh with its material's texture.</summary>
    public ModelBatch(ModelMesh mesh, Texture2D? texture, bool transparent = false)
    {
        Mesh = mesh;
        Texture = texture;
        Transparent = transparent;
        copies = new InstanceCopies(transparent, 8);
        Triangles = mesh.TriangleCount;
        LiesFlat = IsFlat(mesh);
    }

    /// <summary>A part's meshes as one, their colours in the vertices.</summary>
    public ModelBatch(ModelAsset model, ModelPart part, bool transparent = false)
    {
        Model = model;
        Part = part;
        Transparent = transparent;
        copies = new InstanceCopies(transparent, 8);
        LiesFlat = true;
        for (var i = 0; i < part.Count; i++)
        {
            var mesh = model.Meshes[part.First + i];
            Triangles += mesh.TriangleCount;
            LiesFlat &= IsFlat(mesh);
        }
    }

    public ModelMesh? Mesh { get; }

    public ModelAsset? Model { get; }

    public ModelPart? Part { get; }

    public Texture2D? Texture { get; }

    /// <summary>Drawn blended over the opaque scene, farthest first, writing no depth.</summary>
    public bool Transparent { get; }

    public int Triangles { get; }

    /// <summary>
    /// The mesh is flat, as a ground is: whatever stands on it covers it, never the other way, so among opaque
    /// draws it goes last and the pixels things stand over are rejected by depth rather than shaded twice.
    /// </summary>
    public bool LiesFlat { get; }

    public object Key => (object?)Mesh ?? Part!;

    public int Count => copies.Count;

    public Matrix4x4[] Transforms => copies.Transforms;

    public int IdleFrames { get; set; }

    public void Clear() => copies.Clear();

    /// <summary>Adds a copy: its mirrored model matrix with the colour in the unused bottom row, as the lit shader reads it.</summary>
    /// <param name="depth">How far along the view the copy lies, for the order of drawing.</param>
    public void Add(in Matrix4x4 localToWorld, Color color, float rim = 0f, float depth = 0f) => copies.Add(localToWorld, color, depth, rim);

    /// <summary>Sorts the copies for drawing: nearest first when opaque, farthest first when see-through.</summary>
    public void SortByDepth() => copies.SortByDepth();

    internal static bool IsFlat(ModelMesh mesh) => mesh.Bounds.Size.Y <= FlatHeight && mesh.Bounds.Size.X > FlatHeight && mesh.Bounds.Size.Z > FlatHeight;

    private const float FlatHeight = 0.01f;

    /// <summary>The view depth of the copy at that place.</summary>
    public float DepthAt(int index) => copies.DepthAt(index);

    /// <summary>Drops the batches of a list and its lookup that have stood empty for more than <paramref name="after"/> fillings, so the models they hold can go.</summary>
    public static void DropIdle(Dictionary<object, ModelBatch> batches, List<ModelBatch> list, int after)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var batch = list[i];
            batch.IdleFrames = batch.Count == 0 ? batch.IdleFrames + 1 : 0;
            if (batch.IdleFrames > after)
            {
                batches.Remove(batch.Key);
                list.RemoveAt(i);
            }
        }
    }
}
