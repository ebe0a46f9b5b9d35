using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Brasklar.Rendering;

/// <summary>Draws and measures text with the interface font, one line at a time, without allocating.</summary>
internal sealed unsafe class TextPainter(Font font)
{
    private int[] codepoints = new int[256];

    public Font Font { get; } = font;

    /// <summary>Space between glyphs in pixels, per pixel of font size.</summary>
    public static float SpacingFor(float size) => size / 20f;

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty)
        {
            return new Vector2(0f, size);
        }

        // raylib measures UTF-8; measure from the codepoints instead, glyph by glyph.
        var n = Fill(text);
        var scale = size / Font.BaseSize;
        var width = 0f;
        for (var i = 0; i < n; i++)
        {
            var index = Raylib.GetGlyphIndex(Font, codepoints[i]);
            var advance = Font.Glyphs[index].AdvanceX;
            width += (advance != 0 ? advance : Font.Recs[index].Width) * scale;
            if (i < n - 1)
            {
                width += SpacingFor(size);
            }
        }

        return new Vector2(width, size);
    }

    /// <summary>Draws a line with its top-left corner at <paramref name="topLeft"/> (raylib pixels, y down).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        if (text.IsEmpty || color.A == 0)
        {
            return;
        }

        var n = Fill(text);
        fixed (int* cps = codepoints)
        {
            Raylib.DrawTextCodepoints(Font, cps, n, topLeft, size, SpacingFor(size), color);
        }
    }

    private int Fill(ReadOnlySpan<char> text)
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
