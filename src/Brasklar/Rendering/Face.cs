using Raylib_cs;

namespace Brasklar.Rendering;

/// <summary>
/// One font file: its metrics for measuring, and its glyphs rasterised per pixel size, each atlas made on the
/// first draw at that size and holding only the glyphs drawn at it so far (the common Latin letters from the
/// start at the smaller sizes, where that is cheap and saves growing the atlas letter by letter).
/// </summary>
internal sealed unsafe class Face(string name, byte[] data, FontFile metrics)
{
    /// <summary>Up to this raster size a new atlas starts with the common Latin letters besides the glyphs asked for.</summary>
    public const int CommonUpTo = 64;

    /// <summary>Empty texels around each glyph, so bilinear sampling never reaches a neighbour.</summary>
    public const int Padding = 2;

    /// <summary>
    /// The glyphs a new small atlas starts with: letters, digits and common punctuation. Not the whole of
    /// printable ASCII: Inter's bar reaches past its line, which raylib warns about on every load.
    /// </summary>
    public const string Common = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789.,:;!?'\"-+/%()&#*";

    private readonly Dictionary<int, FaceAtlas> atlases = [];

    public string Name { get; } = name;

    public FontFile Metrics { get; } = metrics;

    /// <summary>Set when raylib could not rasterise the face: its glyphs are left to the next face of the chain.</summary>
    public bool Broken { get; private set; }

    public bool Has(int codepoint) => !Broken && Metrics.Has(codepoint);

    /// <summary>Whether a new small atlas starts with <see cref="Common"/> (a Latin face's; an Arabic one draws only Arabic).</summary>
    public bool Preload { get; init; }

    public FaceAtlas Atlas(int size, AtlasCache cache)
    {
        if (!atlases.TryGetValue(size, out var atlas))
        {
            atlas = new FaceAtlas(this, size);
            atlases.Add(size, atlas);
        }

        cache.Touch(atlas);
        return atlas;
    }

    /// <summary>The made atlas closest to the size, a larger one before a smaller (scaling down keeps edges); null if there is none.</summary>
    public FaceAtlas? Nearest(int size, AtlasCache cache)
    {
        FaceAtlas? best = null;
        var bestCost = int.MaxValue;
        foreach (var a in atlases.Values)
        {
            var cost = a.Size >= size ? a.Size - size : (size - a.Size) * 4;
            if (a.Loaded && cost < bestCost)
            {
                best = a;
                bestCost = cost;
            }
        }

        if (best is not null)
        {
            cache.Touch(best);
        }

        return best;
    }

    internal void Forget(FaceAtlas atlas) => atlases.Remove(atlas.Size);

    /// <summary>
    /// Rasterises the codepoints at the size into a font with its texture; null if raylib fails. The atlas
    /// is packed here, in shelves as tall as their tallest glyph: raylib's own packer guesses its image size
    /// from the font size and, for a few large glyphs, drops the ones that do not fit.
    /// </summary>
    internal Font? Rasterise(int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            Broken = true;
            Engine.Log.Warning($"window: could not rasterise the font {Name} at {size} px; its letters come from the next face");
            return null;
        }

        var n = codepoints.Length;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        var (width, height) = Pack(glyphs, recs, n);
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        new Span<byte>(pixels, width * height * 2).Clear();
        for (var i = 0; i < n; i++)
        {
            var image = glyphs[i].Image;
            var src = (byte*)image.Data;
            int x0 = (int)recs[i].X, y0 = (int)recs[i].Y;
            for (var y = 0; y < image.Height && src is not null; y++)
            {
                var row = pixels + ((((y0 + y) * width) + x0) * 2);
                for (var x = 0; x < image.Width; x++)
                {
                    // Grey and alpha: white ink whose coverage is the alpha, as raylib's own atlases are.
                    row[2 * x] = 255;
                    row[(2 * x) + 1] = src[(y * image.Width) + x];
                }
            }
        }

        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font { BaseSize = size, GlyphCount = n, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    /// <summary>Places the glyphs in rows of an atlas about as wide as it is tall; returns its size.</summary>
    private static (int Width, int Height) Pack(GlyphInfo* glyphs, Rectangle* recs, int n)
    {
        long area = 0;
        var widest = 1;
        for (var i = 0; i < n; i++)
        {
            area += (long)(glyphs[i].Image.Width + (2 * Padding)) * (glyphs[i].Image.Height + (2 * Padding));
            widest = Math.Max(widest, glyphs[i].Image.Width + (2 * Padding));
        }

        var width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area) * 1.1));
        int x = 0, y = 0, row = 0;
        for (var i = 0; i < n; i++)
        {
            var w = glyphs[i].Image.Width + (2 * Padding);
            var h = glyphs[i].Image.Height + (2 * Padding);
            if (x + w > width)
            {
                x = 0;
                y += row;
                row = 0;
            }

            recs[i] = new Rectangle(x + Padding, y + Padding, glyphs[i].Image.Width, glyphs[i].Image.Height);
            x += w;
            row = Math.Max(row, h);
        }

        return (width, Math.Max(1, y + row));
    }
}

/// <summary>A face's glyphs at one pixel size, with the table from codepoint to glyph.</summary>
internal sealed unsafe class FaceAtlas(Face face, int size) : ICachedAtlas
{
    private readonly List<int> codepoints = [];

    public Face Face { get; } = face;

    public int Size { get; } = size;

    public Font Font { get; private set; }

    public bool Loaded { get; private set; }

    public Dictionary<int, int> Index { get; } = [];

    /// <summary>When the cache last handed it out.</summary>
    public long LastUse { get; set; }

    /// <summary>The texture's size in bytes (grey and alpha, two per pixel).</summary>
    public long Bytes => Loaded ? 2L * Font.Texture.Width * Font.Texture.Height : 0;

    /// <summary>Remakes the atlas with <paramref name="more"/> glyphs added; the batch is drawn first, as it may use the old texture.</summary>
    public void Grow(List<int> more, AtlasCache cache)
    {
        if (codepoints.Count == 0 && Size <= Face.CommonUpTo && Face.Preload)
        {
            foreach (var c in Face.Common)
            {
                if (Face.Has(c))
                {
                    codepoints.Add(c);
                }
            }
        }

        foreach (var c in more)
        {
            if (!codepoints.Contains(c))
            {
                codepoints.Add(c);
            }
        }

        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var made = Face.Rasterise(Size, [.. codepoints]);
        Unload();
        if (made is not { } font)
        {
            return;
        }

        Font = font;
        Loaded = true;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Index.TryAdd(font.Glyphs[i].Value, i);
        }

        var ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Engine.Log.Debug($"window: font atlas {Face.Name} at {Size} px ({font.GlyphCount} glyphs, {font.Texture.Width}x{font.Texture.Height}, {ms:0.0} ms)");
        cache.Grew(this);
    }

    public void Unload()
    {
        if (!Loaded)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadFont(Font);
        Font = default;
        Loaded = false;
        Index.Clear();
    }

    /// <summary>Frees the texture and forgets the glyphs: the next draw at this size starts a new atlas.</summary>
    public void Evict()
    {
        Engine.Log.Debug($"window: font atlas {Face.Name} at {Size} px dropped, over the atlas budget");
        Unload();
        codepoints.Clear();
        Face.Forget(this);
    }
}
