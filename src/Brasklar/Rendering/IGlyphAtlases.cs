using Raylib_cs;

namespace Brasklar.Rendering;

/// <summary>One face rasterised at several pixel sizes, each atlas made on first need.</summary>
internal interface IGlyphAtlases
{
    /// <summary>The atlases' pixel sizes, smallest first.</summary>
    ReadOnlySpan<int> Sizes { get; }

    /// <summary>Whether the atlas has every glyph of the set; one that has not takes the rest from the largest that has.</summary>
    bool IsFull(int index);

    Font Atlas(int index);
}
