using System.Numerics;

namespace Brasklar.Rendering;

/// <summary>A slice of one batch's shapes, drawn in one instanced call.</summary>
internal readonly record struct SeeThroughRun(InstanceBatch Batch, int Start, int Count);

/// <summary>
/// The order see-through shapes are drawn in. They write no depth, so whatever is drawn later blends over
/// what is already there: the farthest must come first. Each batch's shapes are sorted by depth, then the
/// batches are merged into runs, so a batch whose shapes lie between another's is drawn in several slices.
/// </summary>
internal sealed class SeeThroughOrder
{
    private readonly List<InstanceBatch> batches = [];
    private int[] next = new int[8];

    /// <summary>The draws of the last <see cref="Plan"/>, farthest first.</summary>
    public List<SeeThroughRun> Runs { get; } = [];

    /// <summary>How far along the view a point lies; larger is farther.</summary>
    public static float Depth(Vector3 eye, Vector3 forward, Vector3 point) => Vector3.Dot(point - eye, forward);

    /// <summary>Plans the draws of the see-through batches among these; the others are left alone.</summary>
    public void Plan(List<InstanceBatch> all)
    {
        Runs.Clear();
        batches.Clear();
        foreach (var batch in all)
        {
            if (batch.Transparent && batch.Count > 0)
            {
                batch.SortByDepth();
                batches.Add(batch);
            }
        }

        if (next.Length < batches.Count)
        {
            next = new int[batches.Count * 2];
        }

        Array.Clear(next, 0, batches.Count);
        for (var b = Farthest(-1); b >= 0; b = Farthest(-1))
        {
            // Take shapes from that batch as long as none of another batch is farther.
            var batch = batches[b];
            var rival = Farthest(b);
            var limit = rival < 0 ? float.NegativeInfinity : batches[rival].DepthAt(next[rival]);
            var start = next[b];
            var end = start + 1;
            while (end < batch.Count && batch.DepthAt(end) >= limit)
            {
                end++;
            }

            Runs.Add(new SeeThroughRun(batch, start, end - start));
            next[b] = end;
        }
    }

    /// <summary>The batch, other than the one left out, whose next shape is the farthest; -1 when all are drawn.</summary>
    private int Farthest(int leftOut)
    {
        var found = -1;
        var depth = float.NegativeInfinity;
        for (var i = 0; i < batches.Count; i++)
        {
            if (i == leftOut || next[i] >= batches[i].Count)
            {
                continue;
            }

            var d = batches[i].DepthAt(next[i]);
            if (found < 0 || d > depth)
            {
                found = i;
                depth = d;
            }
        }

        return found;
    }
}
