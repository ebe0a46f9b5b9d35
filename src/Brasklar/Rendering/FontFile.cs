using System.Buffers.Binary;

namespace Brasklar.Rendering;

/// <summary>
/// The metrics of a TrueType or OpenType face read from its tables: which codepoints it has and how far each
/// moves the pen. Texts are measured from these, so laying a text out needs no atlas of its size, and the
/// widths are exact rather than raylib's whole-pixel advances. Sizes are raylib's: a face "at 40 px" has its
/// ascender to descender span 40 pixels tall, as stb_truetype's scale for a pixel height makes it.
/// </summary>
internal sealed class FontFile
{
    private readonly Dictionary<int, int> glyphOf;
    private readonly ushort[] advances;
    private readonly float span;

    private FontFile(int unitsPerEm, int ascender, int descender, int capHeight, Dictionary<int, int> glyphOf, ushort[] advances)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        CapHeight = capHeight;
        this.glyphOf = glyphOf;
        this.advances = advances;
        span = ascender - descender;
    }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    /// <summary>Below the baseline, so negative.</summary>
    public int Descender { get; }

    public int CapHeight { get; }

    public int CodepointCount => glyphOf.Count;

    /// <summary>The em's height per pixel of size: how big the letters of this face come out at a given size.</summary>
    public float EmPerPixel => UnitsPerEm / span;

    /// <summary>From the top of the line to the baseline, per pixel of size.</summary>
    public float AscentPerPixel => Ascender / span;

    /// <summary>From the top of the line to the middle of a capital, per pixel of size.</summary>
    public float CapMiddlePerPixel => (Ascender - (CapHeight * 0.5f)) / span;

    public bool Has(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>The pen's move past the codepoint's glyph per pixel of size (0 for a mark, and for a codepoint the face lacks).</summary>
    public float Advance(int codepoint) =>
        glyphOf.TryGetValue(codepoint, out var g) ? advances[Math.Min(g, advances.Length - 1)] / span : 0f;

    /// <summary>Reads the face's tables; a file that is not a font, or is cut short, throws <see cref="InvalidDataException"/>.</summary>
    public static FontFile Parse(byte[] data)
    {
        try
        {
            return Read(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            throw new InvalidDataException("a table runs past the end of the file", e);
        }
    }

    private static FontFile Read(byte[] data)
    {
        var d = data.AsSpan();
        var version = U32(d, 0);
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u))
        {
            throw new InvalidDataException("not a TrueType or OpenType font");
        }

        int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1, os2 = -1;
        var tables = U16(d, 4);
        for (var i = 0; i < tables; i++)
        {
            var at = 12 + (16 * i);
            var offset = checked((int)U32(d, at + 8));
            switch (System.Text.Encoding.ASCII.GetString(d.Slice(at, 4)))
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
                case "maxp": maxp = offset; break;
                case "OS/2": os2 = offset; break;
            }
        }

        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0)
        {
            throw new InvalidDataException("a required table (head, hhea, hmtx, cmap, maxp) is missing");
        }

        var unitsPerEm = U16(d, head + 18);
        var ascender = S16(d, hhea + 4);
        var descender = S16(d, hhea + 6);
        if (unitsPerEm == 0 || ascender <= descender)
        {
            throw new InvalidDataException("the vertical metrics are empty");
        }

        int glyphs = U16(d, maxp + 4);
        var metrics = Math.Clamp((int)U16(d, hhea + 34), 1, Math.Max(1, glyphs));
        var advances = new ushort[metrics];
        for (var g = 0; g < metrics; g++)
        {
            advances[g] = U16(d, hmtx + (4 * g));
        }

        var capHeight = os2 >= 0 && U16(d, os2) >= 2 ? S16(d, os2 + 88) : 0;
        if (capHeight <= 0)
        {
            capHeight = unitsPerEm * 7 / 10;
        }

        var glyphOf = ReadCmap(d, cmap, glyphs);
        if (glyphOf.Count == 0)
        {
            throw new InvalidDataException("no Unicode character map");
        }

        return new FontFile(unitsPerEm, ascender, descender, capHeight, glyphOf, advances);
    }

    /// <summary>The Unicode map: a full-range (format 12) subtable if there is one, else the BMP one (format 4).</summary>
    private static Dictionary<int, int> ReadCmap(ReadOnlySpan<byte> d, int cmap, int glyphs)
    {
        int full = -1, bmp = -1;
        var count = U16(d, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var at = cmap + 4 + (8 * i);
            var platform = U16(d, at);
            var encoding = U16(d, at + 2);
            var offset = cmap + checked((int)U32(d, at + 4));
            if (platform != 0 && !(platform == 3 && encoding is 1 or 10))
            {
                continue;
            }

            switch (U16(d, offset))
            {
                case 12: full = full < 0 ? offset : full; break;
                case 4: bmp = bmp < 0 ? offset : bmp; break;
            }
        }

        var map = new Dictionary<int, int>();
        if (full >= 0)
        {
            var groups = U32(d, full + 12);
            for (var i = 0; i < groups; i++)
            {
                var at = full + 16 + (12 * i);
                var first = U32(d, at);
                var last = Math.Min(U32(d, at + 4), 0x10FFFFu);
                var glyph = U32(d, at + 8);
                for (var c = first; c <= last; c++)
                {
                    Add(map, (int)c, (int)(glyph + (c - first)), glyphs);
                }
            }
        }
        else if (bmp >= 0)
        {
            var segments = U16(d, bmp + 6) / 2;
            var ends = bmp + 14;
            var starts = ends + (2 * segments) + 2;
            var deltas = starts + (2 * segments);
            var ranges = deltas + (2 * segments);
            for (var s = 0; s < segments; s++)
            {
                var start = U16(d, starts + (2 * s));
                var end = U16(d, ends + (2 * s));
                var delta = S16(d, deltas + (2 * s));
                var range = U16(d, ranges + (2 * s));
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (range == 0)
                    {
                        glyph = (c + delta) & 0xFFFF;
                    }
                    else
                    {
                        var at = ranges + (2 * s) + range + (2 * (c - start));
                        glyph = U16(d, at);
                        glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                    }

                    Add(map, c, glyph, glyphs);
                }
            }
        }

        return map;
    }

    private static void Add(Dictionary<int, int> map, int codepoint, int glyph, int glyphs)
    {
        if (glyph > 0 && glyph < glyphs)
        {
            map.TryAdd(codepoint, glyph);
        }
    }

    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static short S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
