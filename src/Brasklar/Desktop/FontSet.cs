using Brasklar.Engine;
using Raylib_cs;

namespace Brasklar.Desktop;

/// <summary>
/// The interface font: DejaVu Sans (or another TrueType sans face the system has) with the glyphs of every
/// language the game shows, else raylib's built-in font, which has ASCII only.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>Glyphs are rasterised at this pixel size and scaled (with mipmaps) for other sizes.</summary>
    public const int AtlasSize = 40;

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

    private readonly bool owned;

    public FontSet()
    {
        var path = FindFontFile(Candidates, FontRoot);
        if (MissingFontNote(path) is { } note)
        {
            Log.Warning(note);
        }

        if (path is not null)
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                var texture = font.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                font.Texture = texture;
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Font = font;
                owned = true;
                Log.Info($"window: interface font {Path.GetFileName(path)} ({font.GlyphCount} glyphs)");
                return;
            }

            Log.Warning($"window: could not load the font {path}; using raylib's built-in font (ASCII only)");
        }

        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>Extra glyph spacing per pixel of size: raylib's own pixel font needs a gap, TrueType faces do not.</summary>
    public float SpacingPerPixel => owned ? 0f : 0.1f;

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
        if (owned)
        {
            Raylib.UnloadFont(Font);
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
