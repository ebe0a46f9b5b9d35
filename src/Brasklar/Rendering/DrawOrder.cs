namespace Brasklar.Rendering;

/// <summary>What a planned draw is: a batch of shapes, a batch of model copies, or one posed renderer.</summary>
internal enum DrawKind
{
    Shapes,
    Models,
    Posed,
}

/// <summary>One planned draw: its kind, its place in that kind's list, and the view depth it is ordered by.</summary>
internal readonly record struct PlannedDraw(DrawKind Kind, int Index, float Depth);

/// <summary>
/// The order a pass's draws go in. The opaque pass goes nearest first: software GL tests depth before it shades a
/// pixel, so what is hidden behind a nearer surface already drawn costs little. The see-through pass goes
/// farthest first, since each blends over what is already there. Ties keep the order they were added in.
/// </summary>
internal sealed class DrawOrder
{
    private readonly List<PlannedDraw> draws = [];

    public IReadOnlyList<PlannedDraw> Draws => draws;

    public void Clear() => draws.Clear();

    public void Add(DrawKind kind, int index, float depth) => draws.Add(new PlannedDraw(kind, index, depth));

    /// <summary>Sorts the draws nearest first, or farthest first; an insertion sort, as a frame has a few dozen.</summary>
    public void Sort(bool farthestFirst)
    {
        for (var i = 1; i < draws.Count; i++)
        {
            var item = draws[i];
            var j = i - 1;
            while (j >= 0 && (farthestFirst ? draws[j].Depth < item.Depth : draws[j].Depth > item.Depth))
            {
                draws[j + 1] = draws[j];
                j--;
            }

            draws[j + 1] = item;
        }
    }
}
