using Brasklar.Engine;
using Brasklar.Rendering;
using Raylib_cs;

namespace Brasklar.Desktop;

/// <summary>
/// The interface's faces, shipped in the content folder: Inter for text and Bebas Neue for titles, each with
/// Noto Sans Arabic for the Arabic letters (regular beside Inter, bold beside Bebas Neue). A face that is
/// missing or damaged is named in the log: without Bebas Neue titles are drawn in Inter, without Inter the
/// interface falls back to raylib's built-in font (ASCII only), without Noto Sans Arabic Arabic letters show
/// as question marks.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const string TextFile = "Inter-Medium.otf";
    public const string DisplayFile = "BebasNeue-Bold.otf";
    public const string ArabicFile = "NotoSansArabic-Regular.ttf";
    public const string ArabicDisplayFile = "NotoSansArabic-Bold.ttf";

    /// <summary>Each face's file and its licence file, as shipped.</summary>
    public static readonly (string Face, string Licence)[] Files =
    [
        (TextFile, "Inter-LICENSE.txt"),
        (DisplayFile, "BebasNeue-LICENSE.txt"),
        (ArabicFile, "NotoSansArabic-LICENSE.txt"),
        (ArabicDisplayFile, "NotoSansArabic-LICENSE.txt"),
    ];

    private readonly Face[] faces;

    /// <param name="folder">Where the font files are; by default the content folder beside the program.</param>
    public FontSet(string? folder = null, long budgetBytes = AtlasCache.DefaultBudget)
    {
        folder ??= DefaultFolder;
        Cache = new AtlasCache(budgetBytes);
        if (!Directory.Exists(folder))
        {
            Log.Warning($"window: the interface fonts folder {folder} is missing; using raylib's built-in font (ASCII only)");
            faces = [];
            return;
        }

        var text = Open(folder, TextFile, "using raylib's built-in font (ASCII only)");
        var title = Open(folder, DisplayFile, "titles are drawn in the text face");
        var arabic = Open(folder, ArabicFile, "Arabic letters show as question marks");
        var arabicTitle = Open(folder, ArabicDisplayFile, "Arabic titles are drawn in the regular weight");
        faces = [.. new[] { text, title, arabic, arabicTitle }.OfType<Face>()];
        if (text is null)
        {
            return;
        }

        Face[] Chain(params Face?[] list) => [.. list.OfType<Face>()];
        Body = new FaceChain(Chain(text, arabic));
        Display = title is null ? null : new FaceChain(Chain(title, arabicTitle ?? arabic, text));
        Log.Info($"window: interface fonts {string.Join(", ", faces.Select(f => f.Name))} from {folder}");
    }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    /// <summary>The text face's chain; null when it could not be loaded and the built-in font stands in.</summary>
    public FaceChain? Body { get; }

    /// <summary>The display face's chain; null when titles fall back to the body's.</summary>
    public FaceChain? Display { get; }

    public AtlasCache Cache { get; }

    /// <summary>A painter over these faces, or over raylib's built-in font when the text face is missing.</summary>
    public TextPainter Painter() => Body is null ? new TextPainter(Raylib.GetFontDefault(), 0.1f) : new TextPainter(Body, Display, Cache);

    public void Dispose() => Cache.Clear();

    /// <summary>
    /// Reads a face, its metrics and one glyph rasterised (CPU only), so a damaged file is found at start
    /// rather than as empty text; null, with the log line, when it is missing or damaged.
    /// </summary>
    internal static Face? Open(string folder, string file, string fallback)
    {
        var path = Path.Combine(folder, file);
        if (!File.Exists(path))
        {
            Log.Warning($"window: the interface font {file} is missing from {folder}; {fallback}");
            return null;
        }

        try
        {
            var data = File.ReadAllBytes(path);
            var metrics = FontFile.Parse(data);
            var probe = metrics.Has('A') ? 'A' : 0x0628;
            if (!metrics.Has(probe) || !Rasterises(data, probe))
            {
                throw new InvalidDataException("its glyphs cannot be rasterised");
            }

            return new Face(file, data, metrics) { Preload = metrics.Has('A') };
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"window: the interface font {file} is damaged ({e.Message}); {fallback}");
            return null;
        }
    }

    private static bool Rasterises(byte[] data, int codepoint)
    {
        fixed (byte* bytes = data)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, 16, &codepoint, 1, FontType.Default);
            if (glyphs is null)
            {
                return false;
            }

            var ok = glyphs[0].Image.Data is not null && glyphs[0].Image.Width > 0;
            Raylib.UnloadFontData(glyphs, 1);
            return ok;
        }
    }
}
