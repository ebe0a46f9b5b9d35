namespace Brasklar.Rendering;

/// <summary>
/// Keeps the atlases of every face within a texture budget: past it, the least recently drawn go (not one
/// drawn in the current text), so sizes left behind by a resized window or a finished animation free their
/// memory. The budget holds every size a screen shows many times over.
/// </summary>
internal sealed class AtlasCache(long budgetBytes)
{
    public const long DefaultBudget = 32L * 1024 * 1024;

    private readonly List<ICachedAtlas> atlases = [];
    private long stamp;

    public long Bytes { get; private set; }

    public int Count => atlases.Count;

    public long BudgetBytes { get; } = budgetBytes;

    /// <summary>Starts a text: the atlases it touches from here are kept if the budget is exceeded while it is drawn.</summary>
    public void Begin() => stamp++;

    public void Touch(ICachedAtlas atlas) => atlas.LastUse = stamp;

    public void Grew(ICachedAtlas atlas)
    {
        if (!atlases.Contains(atlas))
        {
            atlases.Add(atlas);
        }

        Bytes = 0;
        foreach (var a in atlases)
        {
            Bytes += a.Bytes;
        }

        while (Bytes > BudgetBytes && Oldest() is { } old)
        {
            Bytes -= old.Bytes;
            atlases.Remove(old);
            old.Evict();
        }
    }

    public void Clear()
    {
        foreach (var a in atlases)
        {
            a.Unload();
        }

        atlases.Clear();
        Bytes = 0;
    }

    private ICachedAtlas? Oldest()
    {
        ICachedAtlas? oldest = null;
        foreach (var a in atlases)
        {
            if (a.LastUse < stamp && (oldest is null || a.LastUse < oldest.LastUse))
            {
                oldest = a;
            }
        }

        return oldest;
    }
}

/// <summary>What the cache needs of an atlas: its texture's size, when it was last drawn, and how to free it.</summary>
internal interface ICachedAtlas
{
    long Bytes { get; }

    long LastUse { get; set; }

    /// <summary>Frees the texture and leaves its face to make the size anew when next drawn.</summary>
    void Evict();

    /// <summary>Frees the texture at exit.</summary>
    void Unload();
}
