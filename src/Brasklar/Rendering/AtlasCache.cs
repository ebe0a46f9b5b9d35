namespace Brasklar.Rendering;

/// <summary>
/// Keeps the atlases of every face within a texture budget: past it, the least recently drawn go (not one
/// drawn in the current text), so sizes left behind by a resized window or a finished animation free their
/// memory. The budget holds every size a screen shows many times over.
/// </summary>
internal sealed class AtlasCache(long budgetBytes)
{
    public const long DefaultBudget = 32L * 1024 * 1024;

    private readonly List<FaceAtlas> atlases = [];
    private long stamp;

    public long Bytes { get; private set; }

    public int Count => atlases.Count;

    public long BudgetBytes { get; } = budgetBytes;

    /// <summary>Starts a text: the atlases it touches from here are kept if the budget is exceeded while it is drawn.</summary>
    public void Begin() => stamp++;

    public void Touch(FaceAtlas atlas) => atlas.LastUse = stamp;

    public void Grew(FaceAtlas atlas)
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
            Engine.Log.Debug($"window: font atlas {old.Face.Name} at {old.Size} px dropped, over the {BudgetBytes / 1048576.0:0.##} MB budget");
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

    private FaceAtlas? Oldest()
    {
        FaceAtlas? oldest = null;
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
