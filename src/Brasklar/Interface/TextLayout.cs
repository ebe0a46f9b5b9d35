using System.Numerics;
using Brasklar.Engine.UI;
using Brasklar.Rendering;
using Raylib_cs;

namespace Brasklar.Interface;

/// <summary>
/// A text broken into lines for its rect, at its size or the best-fitting one. Kept per text and redone
/// only when the string, the size or the rect changes, so a still label costs no measuring per frame.
/// Lines that do not fit the height still draw (they overflow), as the layout is meant to be fixed by the scene.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<Range> lines = [];
    private readonly List<float> widths = [];
    private string? text;
    private float pixelsPerUnit;
    private int fontSize;
    private bool bestFit;
    private int minSize;
    private int maxSize;
    private float lineSpacing;
    private float width;
    private float height;
    private TextFace face;

    /// <summary>The drawn size in pixels after any best fit.</summary>
    public float PixelSize { get; private set; }

    /// <summary>Whether the same text kept its size since the last update: false while it is being scaled.</summary>
    public bool Settled { get; private set; } = true;

    /// <summary>False for a layout shared by many texts, which is always settled.</summary>
    public bool TracksMotion { get; init; } = true;

    /// <summary>Lays the text out for a rect of <paramref name="rectWidth"/> by <paramref name="rectHeight"/> pixels.</summary>
    public void Update(TextPainter painter, string value, float unitsToPixels, int size, bool fit, int fitMin, int fitMax, float spacing, float rectWidth, float rectHeight, TextFace inFace = TextFace.Body)
    {
        if (ReferenceEquals(value, text) && unitsToPixels == pixelsPerUnit && size == fontSize && fit == bestFit
            && fitMin == minSize && fitMax == maxSize && spacing == lineSpacing && rectWidth == width && rectHeight == height && inFace == face)
        {
            Settled = true;
            return;
        }

        var sameText = ReferenceEquals(value, text) && inFace == face;
        var before = PixelSize;

        text = value;
        pixelsPerUnit = unitsToPixels;
        fontSize = size;
        bestFit = fit;
        minSize = fitMin;
        maxSize = fitMax;
        lineSpacing = spacing;
        width = rectWidth;
        height = rectHeight;
        face = inFace;

        var units = fit ? BestSize(painter, value, unitsToPixels, fitMin, fitMax, spacing, rectWidth, rectHeight) : size;
        PixelSize = units * unitsToPixels > 0f ? TextPainter.PixelSize(units * unitsToPixels) : 0f;
        Settled = !TracksMotion || !sameText || before == 0f || PixelSize == before;
        Break(painter, value, PixelSize, rectWidth);
    }

    /// <summary>Draws the lines inside <paramref name="rect"/> (raylib pixels) by the anchor.</summary>
    public void Draw(TextPainter painter, ReadOnlySpan<char> value, Rectangle rect, TextAnchor anchor, Color color)
    {
        if (lines.Count == 0 || PixelSize <= 0f)
        {
            return;
        }

        var advance = TextPainter.LineHeight(PixelSize) * lineSpacing;
        var block = ((lines.Count - 1) * advance) + PixelSize;
        var top = Row(anchor) switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - block) * 0.5f),
            _ => rect.Y + rect.Height - block,
        };
        var column = Column(anchor);
        for (var i = 0; i < lines.Count; i++)
        {
            var w = widths[i];
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - w) * 0.5f),
                _ => rect.X + rect.Width - w,
            };
            painter.Draw(value[lines[i]], new Vector2(MathF.Round(x), MathF.Round(top + (i * advance))), PixelSize, color, face, Settled);
        }
    }

    private static int Row(TextAnchor a) => (int)a / 3;

    private static int Column(TextAnchor a) => (int)a % 3;

    /// <summary>The largest whole size in the range at which the text fits without breaking a word; the smallest if none does.</summary>
    private int BestSize(TextPainter painter, string value, float unitsToPixels, int lo, int hi, float spacing, float w, float h)
    {
        if (hi < lo)
        {
            (lo, hi) = (hi, lo);
        }

        lo = Math.Max(1, lo);
        hi = Math.Max(lo, hi);
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Fits(painter, value, TextPainter.PixelSize(mid * unitsToPixels), spacing, w, h))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return best;
    }

    private bool Fits(TextPainter painter, string value, float px, float spacing, float w, float h)
    {
        if (LongestWord(painter, value, px, face) > w)
        {
            return false;
        }

        painter.Wrap(value, px, w, lines, face);
        var block = ((lines.Count - 1) * TextPainter.LineHeight(px) * spacing) + px;
        return block <= h;
    }

    private static float LongestWord(TextPainter painter, ReadOnlySpan<char> value, float px, TextFace face)
    {
        var longest = 0f;
        var start = 0;
        for (var i = 0; i <= value.Length; i++)
        {
            if (i == value.Length || value[i] == ' ' || value[i] == '\n')
            {
                if (i > start)
                {
                    longest = MathF.Max(longest, painter.Width(value[start..i], px, face));
                }

                start = i + 1;
            }
        }

        return longest;
    }

    private void Break(TextPainter painter, string value, float px, float w)
    {
        widths.Clear();
        if (value.Length == 0 || px <= 0f)
        {
            lines.Clear();
            return;
        }

        // A rect with no width still shows its text on one line per paragraph rather than a letter a line.
        painter.Wrap(value, px, w > 0f ? w : float.PositiveInfinity, lines, face);
        for (var i = 0; i < lines.Count; i++)
        {
            widths.Add(painter.Width(value.AsSpan()[lines[i]], px, face));
        }
    }
}
