using System.Numerics;
using Brasklar.Engine;
using Brasklar.Rendering;

namespace Brasklar.Desktop.Tests.Rendering;

/// <summary>See-through shapes are drawn farthest first, within a batch and across batches.</summary>
public class SeeThroughOrderTests
{
    // Shapes stand on the z axis and are numbered from 1 across both batches, in the order given.
    public static TheoryData<string, Vector3, Vector3, float[], float[], int[]> Views => new()
    {
        { "looking down +z", Vector3.Zero, Vector3.UnitZ, [5f, 2f, 8f], [30f, 20f], [4, 5, 3, 1, 2] },
        { "looking down -z from beyond them", new Vector3(0f, 0f, 40f), -Vector3.UnitZ, [5f, 2f, 8f], [30f, 20f], [2, 1, 3, 5, 4] },
        { "some behind the eye", new Vector3(0f, 0f, 6f), Vector3.UnitZ, [5f, 2f, 8f], [30f, 20f], [4, 5, 3, 1, 2] },
        { "batches overlapping in depth go by their farthest shape", Vector3.Zero, Vector3.UnitZ, [5f, 20f], [2f, 30f], [4, 3, 2, 1] },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void ShapesAreDrawnBackToFront(string view, Vector3 eye, Vector3 forward, float[] firstZ, float[] secondZ, int[] expected)
    {
        var batches = new List<InstanceBatch> { Batch(eye, forward, 1, firstZ), Batch(eye, forward, 1 + firstZ.Length, secondZ) };

        SeeThroughOrder.Sort(batches);

        var drawn = DrawOrder(batches);
        Assert.True(expected.SequenceEqual(drawn), $"{view}: drawn {string.Join(", ", drawn)}");
    }

    [Fact]
    public void SortingAllocatesNothing()
    {
        var batches = new List<InstanceBatch> { Batch(Vector3.Zero, Vector3.UnitZ, 1, [5f, 20f, 7f]), Batch(Vector3.Zero, Vector3.UnitZ, 4, [9f]) };
        SeeThroughOrder.Sort(batches);
        var before = GC.GetAllocatedBytesForCurrentThread();
        SeeThroughOrder.Sort(batches);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A see-through batch of shapes on the z axis, each carrying its number in the red channel.</summary>
    private static InstanceBatch Batch(Vector3 eye, Vector3 forward, int firstId, float[] zs)
    {
        var batch = new InstanceBatch(PrimitiveShape.Box, detailed: true, texture: null, transparent: true);
        for (var i = 0; i < zs.Length; i++)
        {
            var at = new Vector3(0f, 0f, zs[i]);
            batch.Add(Matrix4x4.CreateTranslation(at), new Color(firstId + i, 0f, 0f, 0.5f), SeeThroughOrder.Depth(eye, forward, at));
        }

        return batch;
    }

    private static List<int> DrawOrder(List<InstanceBatch> batches) =>
        [.. batches.SelectMany(b => b.Transforms.Take(b.Count)).Select(m => (int)m.M41)];
}
