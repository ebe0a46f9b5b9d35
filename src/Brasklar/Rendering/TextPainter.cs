using System.Numerics;
using System.Text;
using Brasklar.Engine.UI;
using Raylib_cs;

namespace Brasklar.Rendering;

/// <summary>
/// Measures and draws single lines in the interface's faces at their real size: a text of 37 pixels is
/// measured from the faces' own metrics and drawn, glyph for texel, from atlases rasterised at 37 pixels.
/// Sizes are whole pixels (a text's size is rounded), so what is measured is what is drawn. Without the
/// faces it falls back to one bitmap font scaled to every size. Nothing is allocated per call once a text's
/// glyphs are in their atlases.
/// </summary>
internal sealed unsafe class TextPainter
{
    private readonly FaceChain? body;
    private readonly FaceChain? display;
    private readonly AtlasCache? cache;
    private readonly FixedFont? fixedFont;
    private readonly float spacingPerPixel;
    private readonly List<int> missing = [];
    private readonly FaceAtlas?[] chosen = new FaceAtlas?[FaceChain.None];
    private int[] codepoints = new int[256];
    private byte[] picks = new byte[256];

    /// <summary>A painter over the faces of a style each; a missing display chain draws titles in the body's.</summary>
    public TextPainter(FaceChain body, FaceChain? display, AtlasCache cache)
    {
        this.body = body;
        this.display = display ?? body;
        this.cache = cache;
    }

    /// <summary>A painter with one bitmap font, scaled to every size.</summary>
    /// <param name="spacingPerPixel">Extra space between glyphs per pixel of size: raylib's own font needs some, TrueType faces none.</param>
    public TextPainter(Font font, float spacingPerPixel)
    {
        fixedFont = new FixedFont(font);
        this.spacingPerPixel = spacingPerPixel;
    }

    /// <summary>Distance between the tops of two lines at that size (before the text's own line spacing).</summary>
    public static float LineHeight(float size) => size * 1.15f;

    /// <summary>The whole pixel size a text of that size is measured and drawn at.</summary>
    public static int PixelSize(float size) => Math.Max(1, (int)MathF.Round(size));

    public float Width(ReadOnlySpan<char> text, float size, TextFace face = TextFace.Body)
    {
        var n = Decode(text);
        return Width(codepoints.AsSpan(0, n), size, face);
    }

    /// <summary>Draws a line with its top-left corner at <paramref name="topLeft"/> (raylib pixels, y down).</summary>
    /// <param name="settled">
    /// False while the text's size is changing from frame to frame (a title popping in, a window being resized):
    /// it is then drawn scaled from the nearest atlas the face already has, and the atlas of its own size is made
    /// once the size holds, rather than one atlas rasterised for every frame of the motion.
    /// </param>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, TextFace face = TextFace.Body, bool settled = true)
    {
        if (text.IsEmpty || color.A == 0 || size <= 0f)
        {
            return;
        }

        var n = Decode(text);
        if (fixedFont is not null)
        {
            DrawFixed(n, topLeft, size, color);
            return;
        }

        var chain = Chain(face);
        var px = PixelSize(size);
        Pick(chain, n);
        cache!.Begin();
        for (var j = 0; j < chain.Faces.Length; j++)
        {
            var q = chain.RasterSize(j, px);
            var nearest = settled ? null : chain.Faces[j].Nearest(q, cache);
            chosen[j] = nearest is not null && Covers(nearest, j, n) ? nearest : Ensure(chain, j, q, n);
        }

        var x = topLeft.X;
        var baseX = x;
        var baseAdvance = 0f;
        for (var i = 0; i < n; i++)
        {
            var cp = codepoints[i];
            var j = picks[i];
            var advance = chain.Advance(j, cp, px);
            if (!IsBlank(cp) && chosen[j] is { Loaded: true } atlas && atlas.Index.TryGetValue(cp, out var g))
            {
                // 1 but for a text in motion drawn from another size's glyphs.
                var scale = chain.RasterSize(j, px) / (float)atlas.Size;
                var font = atlas.Font;
                var pad = (float)font.GlyphPadding;
                var rec = font.Recs[g];
                var info = font.Glyphs[g];
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2f * pad), rec.Height + (2f * pad));

                // With no positioning table to read, a mark is centred over the letter before it: faces draw
                // Arabic marks right of their origin (for a right-to-left pen) and Latin ones left of it.
                var left = advance == 0f && i > 0 ? baseX + ((baseAdvance - (rec.Width * scale)) * 0.5f) - (pad * scale) : x + ((info.OffsetX - pad) * scale);
                var top = topLeft.Y + chain.Shift(j, px) + ((info.OffsetY - pad) * scale);
                var dst = scale == 1f
                    ? new Rectangle(MathF.Round(left), MathF.Round(top), src.Width, src.Height)
                    : new Rectangle(left, top, src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, color);
            }

            if (advance != 0f)
            {
                baseX = x;
                baseAdvance = advance;
                x += advance;
            }
        }
    }

    /// <summary>
    /// Splits <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/>, breaking at spaces
    /// (and inside a word only when it alone is too wide) and at line feeds.
    /// </summary>
    public void Wrap(ReadOnlySpan<char> text, float size, float maxWidth, List<Range> lines, TextFace face = TextFace.Body)
    {
        lines.Clear();
        var start = 0;
        while (start <= text.Length)
        {
            var newline = text[start..].IndexOf('\n');
            var end = newline < 0 ? text.Length : start + newline;
            WrapParagraph(text, start, end, size, maxWidth, lines, face);
            if (newline < 0)
            {
                break;
            }

            start = end + 1;
        }
    }

    private void WrapParagraph(ReadOnlySpan<char> text, int start, int end, float size, float maxWidth, List<Range> lines, TextFace face)
    {
        if (start == end || Width(text[start..end], size, face) <= maxWidth)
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

            if (i > lineStart && Width(text[lineStart..(i + 1)], size, face) > maxWidth && text[i] != ' ')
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

    private float Width(ReadOnlySpan<int> cps, float size, TextFace face)
    {
        if (fixedFont is not null)
        {
            return fixedFont.Width(cps, size, spacingPerPixel);
        }

        var chain = Chain(face);
        var px = PixelSize(size);
        var width = 0f;
        for (var i = 0; i < cps.Length; i++)
        {
            var j = chain.Pick(cps[i]);
            width += j == FaceChain.None ? chain.Advance(0, '?', px) : chain.Advance(j, cps[i], px);
        }

        return width;
    }

    private FaceChain Chain(TextFace face) => face == TextFace.Display ? display! : body!;

    private static bool IsBlank(int cp) => cp is ' ' or '\t' or 0xA0;

    /// <summary>Which face draws each codepoint; one that none has becomes a question mark of the main face.</summary>
    private void Pick(FaceChain chain, int n)
    {
        if (picks.Length < n)
        {
            picks = new byte[codepoints.Length];
        }

        for (var i = 0; i < n; i++)
        {
            var j = chain.Pick(codepoints[i]);
            if (j == FaceChain.None)
            {
                codepoints[i] = '?';
                j = 0;
            }

            picks[i] = j;
        }
    }

    /// <summary>Whether the atlas has every glyph of the text that face <paramref name="j"/> draws.</summary>
    private bool Covers(FaceAtlas atlas, int j, int n)
    {
        for (var i = 0; i < n; i++)
        {
            if (picks[i] == j && !IsBlank(codepoints[i]) && !atlas.Index.ContainsKey(codepoints[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Face <paramref name="j"/>'s atlas at raster size <paramref name="q"/>, grown to every glyph of the text it draws; null if it draws none.</summary>
    private FaceAtlas? Ensure(FaceChain chain, int j, int q, int n)
    {
        FaceAtlas? atlas = null;
        missing.Clear();
        for (var i = 0; i < n; i++)
        {
            var cp = codepoints[i];
            if (picks[i] != j || IsBlank(cp))
            {
                continue;
            }

            atlas ??= chain.Faces[j].Atlas(q, cache!);
            if (!atlas.Index.ContainsKey(cp) && !missing.Contains(cp))
            {
                missing.Add(cp);
            }
        }

        if (atlas is not null && missing.Count > 0 && !atlas.Face.Broken)
        {
            atlas.Grow(missing, cache!);
        }

        return atlas;
    }

    private void DrawFixed(int n, Vector2 topLeft, float size, Color color)
    {
        var f = fixedFont!;
        var scale = size / f.Font.BaseSize;
        var x = topLeft.X;
        for (var i = 0; i < n; i++)
        {
            var cp = codepoints[i];
            var g = f.Glyph(cp);
            var advance = f.Advance(g, scale);
            if (!IsBlank(cp))
            {
                var font = f.Font;
                var pad = (float)font.GlyphPadding;
                var rec = font.Recs[g];
                var info = font.Glyphs[g];
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2f * pad), rec.Height + (2f * pad));
                var dst = new Rectangle(x + ((info.OffsetX - pad) * scale), topLeft.Y + ((info.OffsetY - pad) * scale), src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, color);
            }

            if (advance != 0f)
            {
                x += advance + (size * spacingPerPixel);
            }
        }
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

    /// <summary>One bitmap font for every size, with its table from codepoint to glyph.</summary>
    private sealed class FixedFont
    {
        private readonly Dictionary<int, int> index = [];

        // raylib's built-in font leaves every advance at 0 and spaces glyphs by their bitmaps; in a TrueType
        // face an advance of 0 is a combining mark's own.
        private readonly bool advancesFromBitmaps = true;
        private readonly int fallback;

        public FixedFont(Font font)
        {
            Font = font;
            for (var i = 0; i < font.GlyphCount; i++)
            {
                index.TryAdd(font.Glyphs[i].Value, i);
                advancesFromBitmaps &= font.Glyphs[i].AdvanceX == 0;
            }

            fallback = index.TryGetValue('?', out var q) ? q : 0;
        }

        public Font Font { get; }

        public int Glyph(int codepoint) => index.TryGetValue(codepoint, out var g) ? g : fallback;

        public float Advance(int glyph, float scale) => (advancesFromBitmaps ? Font.Recs[glyph].Width : Font.Glyphs[glyph].AdvanceX) * scale;

        public float Width(ReadOnlySpan<int> cps, float size, float spacingPerPixel)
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
    }
}
