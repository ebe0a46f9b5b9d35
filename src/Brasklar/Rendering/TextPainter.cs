using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Brasklar.Rendering;

/// <summary>
/// Measures and draws single lines with the interface font. Glyphs are looked up in a table built once
/// (raylib searches its glyph list for every character), and nothing is allocated per call.
/// </summary>
internal sealed unsafe class TextPainter
{
    private readonly Dictionary<int, int> glyphIndex = [];
    private readonly int fallback;
    private readonly float spacingPerPixel;

    // raylib's built-in font leaves every advance at 0 and spaces glyphs by their bitmaps; in a TrueType
    // face an advance of 0 is a combining mark's own.
    private readonly bool advancesFromBitmaps;
    private int[] codepoints = new int[256];

    /// <param name="spacingPerPixel">Extra space between glyphs per pixel of size: raylib's own font needs some, TrueType faces none.</param>
    public TextPainter(Font font, float spacingPerPixel)
    {
        Font = font;
        this.spacingPerPixel = spacingPerPixel;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            glyphIndex.TryAdd(font.Glyphs[i].Value, i);
        }

        fallback = glyphIndex.TryGetValue('?', out var q) ? q : 0;
        advancesFromBitmaps = true;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            advancesFromBitmaps &= font.Glyphs[i].AdvanceX == 0;
        }
    }

    public Font Font { get; }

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
        var scale = size / Font.BaseSize;
        var pad = (float)Font.GlyphPadding;
        var x = topLeft.X;
        var baseX = x;
        var baseAdvance = 0f;
        for (var i = 0; i < n; i++)
        {
            var cp = codepoints[i];
            var g = Glyph(cp);
            var advance = Advance(g, scale);
            if (cp != ' ' && cp != '\t' && cp != 0xA0)
            {
                var rec = Font.Recs[g];
                var info = Font.Glyphs[g];
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2f * pad), rec.Height + (2f * pad));

                // With no positioning table to read, a mark is centred over the letter before it: faces draw
                // Arabic marks right of their origin (for a right-to-left pen) and Latin ones left of it.
                var left = advance == 0f && i > 0 ? baseX + ((baseAdvance - (rec.Width * scale)) * 0.5f) - (pad * scale) : x + ((info.OffsetX - pad) * scale);
                var dst = new Rectangle(left, topLeft.Y + ((info.OffsetY - pad) * scale), src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(Font.Texture, src, dst, Vector2.Zero, 0f, color);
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
        var scale = size / Font.BaseSize;
        var width = 0f;
        var glyphs = 0;
        for (var i = 0; i < cps.Length; i++)
        {
            var advance = Advance(Glyph(cps[i]), scale);
            if (advance != 0f)
            {
                width += advance;
                glyphs++;
            }
        }

        return glyphs > 1 ? width + ((glyphs - 1) * size * spacingPerPixel) : width;
    }

    /// <summary>How far the pen moves past a glyph: 0 for a combining mark, which sits on the letter before it.</summary>
    private float Advance(int glyph, float scale) => (advancesFromBitmaps ? Font.Recs[glyph].Width : Font.Glyphs[glyph].AdvanceX) * scale;

    private int Glyph(int codepoint) => glyphIndex.TryGetValue(codepoint, out var i) ? i : fallback;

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
}
