using Brasklar.Engine;
using Brasklar.Desktop.Tests.Rendering;
using Brasklar.Desktop.Tests.Window;
using Brasklar.Game.Content.Languages;
using Brasklar.Game.Menus;
using Brasklar.Game.Ui.Rtl;
using Brasklar.Scenes;

namespace Brasklar.Desktop.Tests.Text;

[Collection(nameof(WindowRuns))]
public sealed class FontSetTests : IDisposable
{
    // The language files are found through the runtime's content folder.
    private readonly Runtime runtime = new Runtime().MakeCurrent();

    public void Dispose() => runtime.Dispose();

    // A development run shows raylib's whole log, where the font's load used to add seven of these.
    [WindowFact]
    public void TheInterfaceFontLoadsWithoutRaylibWarningsAboutItsGlyphs()
    {
        var data = Path.Combine(Path.GetTempPath(), "brasklar-font-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output) = WindowRun.Run(["--check-scene", "--scene", WindowCheckScene.Name, "--frames", "2", "--dev", "--data-dir", data]);

            Assert.True(code == 0, output);
            Assert.Contains("FONT: Data loaded successfully", output, StringComparison.Ordinal);
            Assert.DoesNotContain("bigger than expected", output, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    // The atlases past the first are made during play, out of that test's sight: raylib warns for a glyph
    // taller than the size it is rasterised at.
    [DejaVuFact]
    public unsafe void NoAtlasSizeHasAGlyphTallerThanItself()
    {
        var bytes = File.ReadAllBytes("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
        foreach (var size in FontSet.AtlasSizes)
        {
            var codepoints = FontSet.AtlasCodepoints(size);
            fixed (byte* data = bytes)
            fixed (int* cps = codepoints)
            {
                var glyphs = Raylib_cs.Raylib.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, Raylib_cs.FontType.Default);
                var tall = Enumerable.Range(0, codepoints.Length).Where(i => glyphs[i].Image.Height > size).Select(i => $"U+{codepoints[i]:X4}").ToList();
                Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
                Assert.True(tall.Count == 0, $"at {size} px: {string.Join(", ", tall)}");
            }
        }
    }

    [Fact]
    public void EveryCharacterOfEveryLanguageAsDrawnHasAGlyph()
    {
        var glyphs = FontSet.Codepoints().ToHashSet();
        foreach (var path in LanguageCatalog.Paths())
        {
            var file = LanguageFile.Load(path);
            var rtl = file.Id == LanguageCatalog.Arabic;
            foreach (var (key, text) in file.Texts.Append(new("LANG", file.Lang)))
            {
                var shown = rtl ? RtlText.ToVisual(text) : text;
                var missing = shown.Where(c => !char.IsControl(c) && !glyphs.Contains(c)).Select(c => $"U+{(int)c:X4}").Distinct().ToList();
                Assert.True(missing.Count == 0, $"{Path.GetFileName(path)} '{key}' needs {string.Join(", ", missing)}");
            }
        }
    }

    // Liberation and FreeSans have no Arabic: DejaVu Sans anywhere under the fonts folder comes first.
    [Theory]
    [InlineData("dejavu elsewhere", "deep/er/DejaVuSans.ttf", null)]
    [InlineData("another face", "LiberationSans-Regular.ttf", "using LiberationSans-Regular.ttf, which has no Arabic")]
    [InlineData("no face", null, "using raylib's built-in font, which has ASCII only")]
    public void AMissingDejaVuSansIsOneLineNamingItsPackage(string situation, string? found, string? fallback)
    {
        var root = Path.Combine(Path.GetTempPath(), "brasklar-fonts-" + Guid.NewGuid().ToString("N"));
        try
        {
            var liberation = Path.Combine(root, "LiberationSans-Regular.ttf");
            Directory.CreateDirectory(Path.Combine(root, "deep", "er"));
            if (found is not null)
            {
                File.WriteAllText(liberation, "");
                File.WriteAllText(Path.Combine(root, found), "");
            }

            string[] candidates = [Path.Combine(root, "missing", "DejaVuSans.ttf"), liberation];
            var path = FontSet.FindFontFile(candidates, root);
            var note = FontSet.MissingFontNote(path);

            Assert.Equal(found is null ? null : Path.Combine(root, found), path);
            if (fallback is null)
            {
                Assert.Null(note);
            }
            else
            {
                Assert.True(note is not null, situation);
                Assert.Contains("apt-get install fonts-dejavu-core", note, StringComparison.Ordinal);
                Assert.EndsWith(fallback, note, StringComparison.Ordinal);
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
