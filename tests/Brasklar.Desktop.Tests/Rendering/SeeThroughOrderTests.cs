/*
 * Tests how SeeThroughOrder merges several see-through batches into one back-to-front sequence of
 * runs, each run being a stretch of neighbouring copies from one batch. Batch builds the input
 * with numbered shapes and their depths, Plan makes the runs, and DrawOrder flattens these into
 * the numbers in the order they would be drawn. The number of runs is checked too, since each is a
 * separate draw.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Rendering;

namespace Brasklar.Desktop.Tests.Rendering;

/// <summary>See-through shapes are drawn farthest first, across batches too, in as few slices as that allows.</summary>
public class SeeThroughOrderTests
{
    // Shapes stand on the z axis and are numbered from 1 across both batches, in the order given.
    public static TheoryData<string, Vector3, Vector3, float[], float[], int[], int> Views => new()
    {
        { "looking down +z", Vector3.Zero, Vector3.UnitZ, [5f, 2f, 8f], [30f, 20f], [4, 5, 3, 1, 2], 2 },
        { "looking down -z from beyond them", new Vector3(0f, 0f, 40f), -Vector3.UnitZ, [5f, 2f, 8f], [30f, 20f], [2, 1, 3, 5, 4], 2 },
        { "some behind the eye", new Vector3(0f, 0f, 6f), Vector3.UnitZ, [5f, 2f, 8f], [30f, 20f], [4, 5, 3, 1, 2], 2 },
        { "batches lying between each other are drawn in slices", Vector3.Zero, Vector3.UnitZ, [5f, 20f, 12f], [2f, 30f, 8f], [5, 2, 3, 6, 1, 4], 5 },
    };

    /// <summary>
    /// In the sliced case the z values 5, 20, 12 are shapes 1 to 3 and 2, 30, 8 are shapes 4 to 6.
    /// Farthest first gives 5, 2, 3, 6, 1, 4; only 2 and 3 are neighbours from the same batch, so
    /// six shapes need five runs.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void ShapesAreDrawnBackToFront(string view, Vector3 eye, Vector3 forward, float[] firstZ, float[] secondZ, int[] expected, int draws)
    {
        var order = new SeeThroughOrder();
        // The second batch goes on counting where the first stops, so a number identifies one
        // shape across both.
        order.Plan([Batch(eye, forward, 1, firstZ), Batch(eye, forward, 1 + firstZ.Length, secondZ)]);

        var drawn = DrawOrder(order);
        Assert.True(expected.SequenceEqual(drawn), $"{view}: drawn {string.Join(", ", drawn)}");
        Assert.Equal(draws, order.Runs.Count);
    }

    [Fact]
    public void OpaqueAndEmptyBatchesAreNotPlanned()
    {
        var opaque = new InstanceBatch(PrimitiveShape.Box, detailed: true, texture: null, transparent: false);
        opaque.Add(Matrix4x4.Identity, Color.White);
        var empty = Batch(Vector3.Zero, Vector3.UnitZ, 1, []);
        var order = new SeeThroughOrder();

        // Number 7 occurs in the last batch alone, so any other number in the result would come
        // from a batch that should have been skipped.
        order.Plan([opaque, empty, Batch(Vector3.Zero, Vector3.UnitZ, 7, [3f])]);

        Assert.Equal([7], DrawOrder(order));
    }

    [Fact]
    public void PlanningAgainAllocatesNothing()
    {
        List<InstanceBatch> batches = [Batch(Vector3.Zero, Vector3.UnitZ, 1, [5f, 20f, 7f]), Batch(Vector3.Zero, Vector3.UnitZ, 4, [9f, 1f])];
        var order = new SeeThroughOrder();
        // The first plan may allocate its working storage; the second, with the same batches, must
        // manage with what is there.
        order.Plan(batches);
        var before = GC.GetAllocatedBytesForCurrentThread();
        order.Plan(batches);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Farthest first the depths are 20, then 9, then 7 and 5, then 1, changing batch three
        // times and so giving four runs.
        Assert.Equal(4, order.Runs.Count);
    }

    /// <summary>A see-through batch of shapes on the z axis, each carrying its number in the red channel.</summary>
    private static InstanceBatch Batch(Vector3 eye, Vector3 forward, int firstId, float[] zs)
    {
        var batch = new InstanceBatch(PrimitiveShape.Box, detailed: true, texture: null, transparent: true);
        for (var i = 0; i < zs.Length; i++)
        {
            var at = new Vector3(0f, 0f, zs[i]);
            // The depth is measured from the eye along the view direction, so a shape at z = 5
            // seen from z = 6 looking down +z has depth -1 and sorts after those in front.
            batch.Add(Matrix4x4.CreateTranslation(at), new Color(firstId + i, 0f, 0f, 0.5f), SeeThroughOrder.Depth(eye, forward, at));
        }

        return batch;
    }

    /// <summary>
    /// Start and Count refer to a batch's transforms as they stand after Plan, so this must be read
    /// before the batches are changed again.
    /// </summary>
    private static List<int> DrawOrder(SeeThroughOrder order) =>
        [.. order.Runs.SelectMany(r => r.Batch.Transforms.Skip(r.Start).Take(r.Count)).Select(m => (int)m.M41)];
}
