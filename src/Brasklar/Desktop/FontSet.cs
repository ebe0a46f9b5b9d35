using Brasklar.Engine;
using Brasklar.Rendering;
using Raylib_cs;

namespace Brasklar.Desktop;

/// <summary>
/// The interface font: DejaVu Sans (or another TrueType sans face the system has) with the glyphs of every
/// language the game shows, else raylib's built-in font, which has ASCII only. The face is rasterised at a
/// few pixel sizes, each atlas made the first time a text of its size is measured or drawn, so a title is
/// drawn from glyphs of about its own size instead of a small bitmap scaled up.
/// </summary>
internal sealed unsafe class FontSet : IGlyphAtlases, IDisposable
{
    /// <summary>
    /// The pixel sizes glyphs are rasterised at, smallest first. None is 18, 19 or 24, where a capital J with
    /// circumflex comes out a pixel taller than the size and raylib warns about it on every load.
    /// </summary>
    public static readonly int[] AtlasSizes = [20, 32, 48, 64, 96, 160];

    /// <summary>
    /// The largest atlas with the Arabic glyphs: theirs would double the bigger atlases' textures (4096 by 2048
    /// at 96 px instead of 2048 square), so a larger Arabic text takes its letters from this one, scaled.
    /// </summary>
    public const int LargestFullAtlas = 64;

    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
    ];

    private const string FontRoot = "/usr/share/fonts";

    /// <summary>The one face of the list with Arabic as well as Latin letters.</summary>
    private const string FullFace = "DejaVuSans.ttf";

    private readonly string? path;
    private readonly Font?[] loaded;
    private readonly int[] sizes;

    public FontSet()
    {
        path = FindFontFile(Candidates, FontRoot);
        if (MissingFontNote(path) is { } note)
        {
            Log.Warning(note);
        }

        if (path is not null && Load(path, AtlasSizes[0], Codepoints()) is { } first)
        {
            sizes = AtlasSizes;
            loaded = new Font?[sizes.Length];
            loaded[0] = first;
            Log.Info($"window: interface font {Path.GetFileName(path)} ({first.GlyphCount} glyphs at {sizes[0]} px)");
            return;
        }

        if (path is not null)
        {
            Log.Warning($"window: could not load the font {path}; using raylib's built-in font (ASCII only)");
            path = null;
        }

        // The built-in font is one bitmap size, used for every size.
        var builtIn = Raylib.GetFontDefault();
        sizes = [builtIn.BaseSize];
        loaded = [builtIn];
    }

    public ReadOnlySpan<int> Sizes => sizes;

    /// <summary>Extra glyph spacing per pixel of size: raylib's own pixel font needs a gap, TrueType faces do not.</summary>
    public float SpacingPerPixel => path is null ? 0.1f : 0f;

    /// <summary>Whether the atlas of that index has every glyph of <see cref="Codepoints"/>.</summary>
    public bool IsFull(int index) => sizes[index] <= LargestFullAtlas || path is null;

    /// <summary>The atlas of that index, rasterised on first need (a face that fails at that size gives the nearest smaller one).</summary>
    public Font Atlas(int index)
    {
        if (loaded[index] is { } font)
        {
            return font;
        }

        var made = Load(path!, sizes[index], AtlasCodepoints(sizes[index]));
        if (made is { } ok)
        {
            Log.Info($"window: interface font atlas at {sizes[index]} px ({ok.GlyphCount} glyphs, {ok.Texture.Width}x{ok.Texture.Height})");
        }
        else
        {
            Log.Warning($"window: could not rasterise the font at {sizes[index]} px; scaling the {sizes[index - 1]} px glyphs");
        }

        loaded[index] = made ?? Atlas(index - 1);
        return loaded[index]!.Value;
    }

    /// <summary>The codepoints of the atlas at that pixel size: every one up to <see cref="LargestFullAtlas"/>, else all but the Arabic.</summary>
    internal static int[] AtlasCodepoints(int size) =>
        size <= LargestFullAtlas ? Codepoints() : [.. Codepoints().Where(c => !IsArabic(c))];

    private static bool IsArabic(int c) => c is (>= 0x0600 and <= 0x06FF) or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF);

    private static Font? Load(string file, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(file, size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            return null;
        }

        // Mipmaps for the sizes drawn between two atlases' and below the smallest.
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>
    /// Printable ASCII, Latin-1 and Latin Extended-A, common punctuation, and the Arabic the game shows: the
    /// letters, marks and digits, the Persian letters, and the presentation forms the shaper turns them into.
    /// </summary>
    /// <remarks>
    /// Not the whole Arabic blocks: past gaf they hold Sindhi, Urdu and Kurdish letters, and Forms-A ends in
    /// hundreds of ligatures the shaper never makes. Some of those (gueh, lam with dots) are taller than the
    /// atlas size, which raylib warns about, one line each, every time the font loads.
    /// </remarks>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);
        AddRange(list, 0xA0, 0x17F);
        AddRange(list, 0x2010, 0x2027);
        AddRange(list, 0x2030, 0x203A);
        list.Add(0x20AC);
        list.Add(0x2122);
        AddRange(list, 0x0600, 0x06AF);
        list.Add(0x06CC);
        AddRange(list, 0x06F0, 0x06F9);
        AddRange(list, 0xFB50, 0xFB95);
        AddRange(list, 0xFBFC, 0xFBFF);
        AddRange(list, 0xFE70, 0xFEFF);
        return [.. list];
    }

    public void Dispose()
    {
        if (path is null)
        {
            return;
        }

        var texturesFreed = new HashSet<uint>();
        foreach (var font in loaded)
        {
            if (font is { } f && texturesFreed.Add(f.Texture.Id))
            {
                Raylib.UnloadFont(f);
            }
        }
    }

    private static void AddRange(List<int> list, int from, int to)
    {
        for (var c = from; c <= to; c++)
        {
            list.Add(c);
        }
    }

    /// <summary>One line for the log when the face that has every language's letters is missing, else null.</summary>
    internal static string? MissingFontNote(string? found) =>
        found is not null && Path.GetFileName(found) == FullFace
            ? null
            : "window: the DejaVu Sans font is not installed (Debian: apt-get install fonts-dejavu-core); "
              + (found is null ? "using raylib's built-in font, which has ASCII only" : $"using {Path.GetFileName(found)}, which has no Arabic");

    /// <summary>DejaVu Sans wherever it is, else the first other face of the list that exists.</summary>
    internal static string? FindFontFile(IReadOnlyList<string> candidates, string root) =>
        FirstExisting(candidates, full: true) ?? SearchFullFace(root) ?? FirstExisting(candidates, full: false);

    private static string? FirstExisting(IReadOnlyList<string> candidates, bool full)
    {
        foreach (var c in candidates)
        {
            if ((Path.GetFileName(c) == FullFace) == full && File.Exists(c))
            {
                return c;
            }
        }

        return null;
    }

    private static string? SearchFullFace(string root)
    {
        if (!Directory.Exists(root))
        {
            return null;
        }

        try
        {
            return Directory.EnumerateFiles(root, FullFace, SearchOption.AllDirectories).FirstOrDefault();
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
