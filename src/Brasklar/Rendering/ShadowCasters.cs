using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Rendering;

/// <summary>One set of shadow casters as instanced batches: shapes by kind, model meshes and merged parts by themselves.</summary>
internal sealed class ShadowCasters
{
    private const int DropIdleAfter = 120;

    private readonly Dictionary<PrimitiveShape, InstanceBatch> shapeBatches = [];
    private readonly Dictionary<object, ModelBatch> modelBatches = new(ReferenceEqualityComparer.Instance);

    public List<InstanceBatch> Shapes { get; } = [];

    public List<ModelBatch> Models { get; } = [];

    public bool IsEmpty { get; private set; } = true;

    public void Clear()
    {
        foreach (var batch in Shapes)
        {
            batch.Clear();
        }

        foreach (var batch in Models)
        {
            batch.Clear();
        }

        IsEmpty = true;
    }

    public void AddShape(PrimitiveShape shape, in Matrix4x4 world)
    {
        if (!shapeBatches.TryGetValue(shape, out var batch))
        {
            batch = new InstanceBatch(shape, true, null, false);
            shapeBatches.Add(shape, batch);
            Shapes.Add(batch);
        }

        batch.Add(world, Color.White);
        IsEmpty = false;
    }

    /// <summary>A merged part (<paramref name="part"/> set) or a single mesh.</summary>
    public void AddModel(ModelAsset model, ModelPart? part, ModelMesh? mesh, in Matrix4x4 world)
    {
        object key = (object?)part ?? mesh!;
        if (!modelBatches.TryGetValue(key, out var batch))
        {
            // Depth needs no texture: none is bound, so none is kept alive for the shadow alone.
            batch = part is not null ? new ModelBatch(model, part) : new ModelBatch(mesh!, null);
            modelBatches.Add(key, batch);
            Models.Add(batch);
        }

        batch.Add(world, Color.White);
        IsEmpty = false;
    }

    /// <summary>Drops model batches empty for a while, so the models they hold can go; call once after each filling.</summary>
    public void DropIdle() => ModelBatch.DropIdle(modelBatches, Models, DropIdleAfter);
}
