using System.Numerics;

namespace Brasklar.Rendering;

/// <summary>
/// The order see-through shapes are drawn in. They write no depth, so whatever is drawn later blends over
/// what is already there: the farthest must come first. Each batch is one instanced draw, so its shapes are
/// sorted among themselves and the batches by their farthest shape.
/// </summary>
internal static class SeeThroughOrder
{
    private static readonly Comparison<InstanceBatch> FarthestFirst = static (a, b) => b.FarthestDepth.CompareTo(a.FarthestDepth);

    /// <summary>How far along the view a point lies; larger is farther.</summary>
    public static float Depth(Vector3 eye, Vector3 forward, Vector3 point) => Vector3.Dot(point - eye, forward);

    /// <summary>Sorts the shapes of every batch back to front, then the batches by their farthest shape.</summary>
    public static void Sort(List<InstanceBatch> batches)
    {
        foreach (var batch in batches)
        {
            batch.SortBackToFront();
        }

        batches.Sort(FarthestFirst);
    }
}
