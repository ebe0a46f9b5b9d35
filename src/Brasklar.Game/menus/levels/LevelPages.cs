namespace Brasklar.Game.Menus.Levels;

/// <summary>Page arithmetic shared by the page controllers.</summary>
internal static class LevelPages
{
    /// <summary>The page holding the newest level: 1 up to one page's worth, else the page p with p − 1 &lt; x ≤ p.</summary>
    public static int Opening(float pagesUnlocked, int totalPanels)
    {
        var page = pagesUnlocked <= 1f ? 1 : (int)MathF.Ceiling(pagesUnlocked);
        return page > totalPanels || page < 1 ? 1 : page;
    }

    public static int LevelAt(int page, int levelsInPanel, int slot) => ((page - 1) * levelsInPanel) + slot;
}
