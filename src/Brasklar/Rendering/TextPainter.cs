using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Brasklar.Rendering;

/// <summary>
/// Measures and draws single lines with the interface font, from the smallest atlas at or above the size
/// (the largest for bigger sizes), so a text is measured with the glyphs it is drawn with. Glyphs are looked
/// up in tables built once per atlas (raylib searches its glyph list for every character), and nothing is
/// allocated per call once an atlas is made.
/// </summary>
internal sealed unsafe class TextPainter
{
    private readonly IGlyphAtlases source;
    private readonly Atlas?[] atlases;
    private readonly int[] sizes;
    private readonly int fullIndex;
    private readonly float spacingPerPixel;
    private int[] codepoints = new int[256];

    /// <param name="spacingPerPixel">Extra space between glyphs per pixel of size: raylib's own font needs some, TrueType faces none.</param>
    public TextPainter(IGlyphAtlases source, float spacingPerPixel)
    {
        this.source = source;
        this.spacingPerPixel = spacingPerPixel;
        sizes = source.Sizes.ToArray();
        atlases = new Atlas?[sizes.Length];
        for (var i = 0; i < sizes.Length; i++)
        {
            fullIndex = source.IsFull(i) ? i : fullIndex;
        }
    }

    /// <summary>A painter with one atlas for every size.</summary>
    public TextPainter(Font font, float spacingPerPixel)
        : this(new SingleAtlas(font), spacingPerPixel)
    {
    }

    /// <summary>Distance between the tops of two lines at that size (before the text's own line spacing).</summary>
    public static float LineHeight(float size) => size * 1.15f;

    public float Width(ReadOnlySpan<char> text, float size)
    {
        var n = Decode(text);
        return Width(codepoints.AsSpan(0, n), size);
    }

    /// <summary>Draws a line with its top-left corner at <paramref name="topLeft"/> (raylib pixels, y down).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        if (text.IsEmpty || color.A == 0 || size <= 0f)
        {
            return;
        }

        var n = Decode(text);
        var main = Get(AtlasIndex(size));
        var x = topLeft.X;
        var baseX = x;
        var baseAdvance = 0f;
        for (var i = 0; i < n; i++)
        {
            var cp = codepoints[i];
            var g = Glyph(main, cp, out var atlas);
            var scale = size / atlas.Font.BaseSize;
            var advance = atlas.Advance(g, scale);
            if (cp != ' ' && cp != '\t' && cp != 0xA0)
            {
                var font = atlas.Font;
                var pad = (float)font.GlyphPadding;
                var rec = font.Recs[g];
                var info = font.Glyphs[g];
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2f * pad), rec.Height + (2f * pad));

                // With no positioning table to read, a mark is centred over the letter before it: faces draw
                // Arabic marks right of their origin (for a right-to-left pen) and Latin ones left of it.
                var left = advance == 0f && i > 0 ? baseX + ((baseAdvance - (rec.Width * scale)) * 0.5f) - (pad * scale) : x + ((info.OffsetX - pad) * scale);
                var dst = new Rectangle(left, topLeft.Y + ((info.OffsetY - pad) * scale), src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, color);
            }

            if (advance != 0f)
            {
                baseX = x;
                baseAdvance = advance;
                x += advance + (size * spacingPerPixel);
            }
        }
    }

    /// <summary>
    /// Splits <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/>, breaking at spaces
    /// (and inside a word only when it alone is too wide) and at line feeds.
    /// </summary>
    public void Wrap(ReadOnlySpan<char> text, float size, float maxWidth, List<Range> lines)
    {
        lines.Clear();
        var start = 0;
        while (start <= text.Length)
        {
            var newline = text[start..].IndexOf('\n');
            var end = newline < 0 ? text.Length : start + newline;
            WrapParagraph(text, start, end, size, maxWidth, lines);
            if (newline < 0)
            {
                break;
            }

            start = end + 1;
        }
    }

    private void WrapParagraph(ReadOnlySpan<char> text, int start, int end, float size, float maxWidth, List<Range> lines)
    {
        if (start == end || Width(text[start..end], size) <= maxWidth)
        {
            lines.Add(new Range(start, end));
            return;
        }

        var lineStart = start;
        var lastBreak = -1;
        var i = start;
        while (i < end)
        {
            if (text[i] == ' ')
            {
                lastBreak = i;
            }

            if (i > lineStart && Width(text[lineStart..(i + 1)], size) > maxWidth && text[i] != ' ')
            {
                var cut = lastBreak > lineStart ? lastBreak : i;
                lines.Add(new Range(lineStart, cut));
                lineStart = lastBreak > lineStart ? cut + 1 : cut;
                lastBreak = -1;
                i = lineStart;
                continue;
            }

            i++;
        }

        lines.Add(new Range(lineStart, end));
    }

    private float Width(ReadOnlySpan<int> cps, float size)
    {
        var main = Get(AtlasIndex(size));
        var width = 0f;
        var glyphs = 0;
        for (var i = 0; i < cps.Length; i++)
        {
            var g = Glyph(main, cps[i], out var atlas);
            var advance = atlas.Advance(g, size / atlas.Font.BaseSize);
            if (advance != 0f)
            {
                width += advance;
                glyphs++;
            }
        }

        return glyphs > 1 ? width + ((glyphs - 1) * size * spacingPerPixel) : width;
    }

    /// <summary>
    /// The smallest atlas at or above the size, with half a pixel's grace for sizes that come out of a scale
    /// a hair above an atlas's; the largest past them all.
    /// </summary>
    private int AtlasIndex(float size)
    {
        for (var i = 0; i < sizes.Length; i++)
        {
            if (sizes[i] + 0.5f >= size)
            {
                return i;
            }
        }

        return sizes.Length - 1;
    }

    private Atlas Get(int index) => atlases[index] ??= new Atlas(source.Atlas(index), source.IsFull(index));

    /// <summary>The glyph of a codepoint in <paramref name="main"/>, else in the largest full atlas, else the question mark.</summary>
    private int Glyph(Atlas main, int codepoint, out Atlas atlas)
    {
        if (main.Index.TryGetValue(codepoint, out var i))
        {
            atlas = main;
            return i;
        }

        if (!main.Full)
        {
            var full = Get(fullIndex);
            if (full.Index.TryGetValue(codepoint, out i))
            {
                atlas = full;
                return i;
            }
        }

        atlas = main;
        return main.Fallback;
    }

    private int Decode(ReadOnlySpan<char> text)
    {
        if (codepoints.Length < text.Length)
        {
            codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        }

        var n = 0;
        var rest = text;
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
                used = Math.Max(used, 1);
            }

            codepoints[n++] = rune.Value;
            rest = rest[used..];
        }

        return n;
    }

    /// <summary>One atlas's font and the table from codepoint to glyph.</summary>
    private sealed class Atlas
    {
        // raylib's built-in font leaves every advance at 0 and spaces glyphs by their bitmaps; in a TrueType
        // face an advance of 0 is a combining mark's own.
        private readonly bool advancesFromBitmaps = true;

        public Atlas(Font font, bool full)
        {
            Font = font;
            Full = full;
            for (var i = 0; i < font.GlyphCount; i++)
            {
                Index.TryAdd(font.Glyphs[i].Value, i);
                advancesFromBitmaps &= font.Glyphs[i].AdvanceX == 0;
            }

            Fallback = Index.TryGetValue('?', out var q) ? q : 0;
        }

        public Font Font { get; }

        public bool Full { get; }

        public Dictionary<int, int> Index { get; } = [];

        public int Fallback { get; }

        /// <summary>How far the pen moves past a glyph: 0 for a combining mark, which sits on the letter before it.</summary>
        public float Advance(int glyph, float scale) => (advancesFromBitmaps ? Font.Recs[glyph].Width : Font.Glyphs[glyph].AdvanceX) * scale;
    }

    private sealed class SingleAtlas(Font font) : IGlyphAtlases
    {
        private readonly int[] sizes = [font.BaseSize];

        public ReadOnlySpan<int> Sizes => sizes;

        public bool IsFull(int index) => true;

        public Font Atlas(int index) => font;
    }
}
