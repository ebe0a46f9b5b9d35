/*
 * Checks the fonts at four points: loading in a real window, covering the language files, shipping
 * with their licences, and falling back when a face is missing or damaged. The window test reads
 * the program's printed log, while the others build a FontSet or parse the font files inside the
 * test process. Fallbacks are tried on a temporary copy of the fonts folder, so the shipped files
 * stay untouched. A Runtime made current for the test has to exist before the language files are
 * looked up.
 */
using System.Text.RegularExpressions;
using Brasklar.Engine;
using Brasklar.Rendering;
using Brasklar.Desktop.Tests.Rendering;
using Brasklar.Desktop.Tests.Window;
using Brasklar.Game.Content.Languages;
using Brasklar.Game.Menus;
using Brasklar.Game.Ui.Rtl;
using Brasklar.Scenes;

namespace Brasklar.Desktop.Tests.Text;

/// <summary>
/// Tests in one xUnit collection run one after another, so the window run here does not overlap
/// those of other classes in it.
/// </summary>
[Collection(nameof(WindowRuns))]
public sealed class FontSetTests : IDisposable
{
    // The language files are found through the runtime's content folder.
    private readonly Runtime runtime = new Runtime().MakeCurrent();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own runtime and gives
    /// it up here.
    /// </summary>
    public void Dispose() => runtime.Dispose();

    // A development run shows raylib's whole log, where a glyph taller than its atlas's size adds a warning.
    [WindowFact]
    public void TheInterfaceFontLoadsWithoutRaylibWarningsAboutItsGlyphs()
    {
        var data = Path.Combine(Path.GetTempPath(), "brasklar-font-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output) = WindowRun.Run(["--check-scene", "--scene", WindowCheckScene.Name, "--frames", "2", "--dev", "--data-dir", data]);

            Assert.True(code == 0, output);
            // Proves that the log reached the output and the text face was loaded; without it, an
            // empty log would pass the check below.
            Assert.Contains($"font atlas {FontSet.TextFile} at", output, StringComparison.Ordinal);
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

    [Fact]
    public void EveryCharacterOfEveryLanguageAsDrawnHasAGlyph()
    {
        using var fonts = new FontSet();
        // Body and display chains must both cover a character, since Pick gives FaceChain.None
        // when no face in a chain has it.
        bool Has(char c) => fonts.Body!.Pick(c) != FaceChain.None && fonts.Display!.Pick(c) != FaceChain.None;
        foreach (var path in LanguageCatalog.Paths())
        {
            var file = LanguageFile.Load(path);
            var rtl = file.Id == LanguageCatalog.Arabic;
            foreach (var (key, text) in file.Texts.Append(new("LANG", file.Lang)))
            {
                // Arabic is judged by the characters ToVisual returns, because those are drawn,
                // not the ones stored in the file.
                var shown = rtl ? RtlText.ToVisual(text) : text;
                // Control characters such as line breaks need no glyph. A missing é is listed once
                // per text, as U+00E9, however often it occurs.
                var missing = shown.Where(c => !char.IsControl(c) && !Has(c)).Select(c => $"U+{(int)c:X4}").Distinct().ToList();
                Assert.True(missing.Count == 0, $"{Path.GetFileName(path)} '{key}' needs {string.Join(", ", missing)}");
            }
        }
    }

    [Fact]
    public void EveryFaceShipsBesideTheProgramWithItsOpenFontLicence()
    {
        foreach (var (face, licence) in FontSet.Files)
        {
            var path = Path.Combine(FontSet.DefaultFolder, face);
            Assert.True(File.Exists(path), $"{face} is not in {FontSet.DefaultFolder}");
            // Runs of white space become one space, so a licence sentence wrapped over several
            // lines still matches.
            var text = Regex.Replace(File.ReadAllText(Path.Combine(FontSet.DefaultFolder, licence)), @"\s+", " ");
            Assert.Contains("License: OFL-1.1", text, StringComparison.Ordinal);
            Assert.Contains("The goals of the Open Font License (OFL) are to stimulate worldwide development", text, StringComparison.Ordinal);

            var metrics = FontFile.Parse(File.ReadAllBytes(path));
            // Arabic faces answer only for Arabic letters, the others only for capitals and
            // digits; lower case is not checked here.
            var letters = face.StartsWith("NotoSansArabic", StringComparison.Ordinal) ? "ابتثجحخدذرزسشصضطظعغفقكلمنهوي" : "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
            Assert.All(letters, c => Assert.True(metrics.Has(c) && metrics.Advance(c) > 0f, $"{face} has no U+{(int)c:X4}"));
        }
    }

    // Each face is read from a copy of the shipped folder with one file taken away or spoiled.
    [Theory]
    [InlineData(FontSet.TextFile, "missing", "using raylib's built-in font (ASCII only)")]
    [InlineData(FontSet.TextFile, "garbage", "using raylib's built-in font (ASCII only)")]
    [InlineData(FontSet.DisplayFile, "cut", "titles are drawn in the text face")]
    [InlineData(FontSet.ArabicFile, "cut", "Arabic letters show as question marks")]
    [InlineData(FontSet.ArabicDisplayFile, "missing", "Arabic titles are drawn in the regular weight")]
    [InlineData("", "missing", "using raylib's built-in font (ASCII only)")]
    public void AMissingOrDamagedFaceIsOneLogLineAndTheNextBestFaceStandsIn(string file, string damage, string fallback)
    {
        var folder = Path.Combine(Path.GetTempPath(), "brasklar-fonts-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var (face, _) in FontSet.Files)
            {
                File.Copy(Path.Combine(FontSet.DefaultFolder, face), Path.Combine(folder, face));
            }

            var spoiled = Path.Combine(folder, file);
            switch (damage)
            {
                // This guarded arm takes the whole folder away and must stand before the plain
                // "missing" arm, which deletes a single file.
                case "missing" when file.Length == 0: Directory.Delete(folder, recursive: true); break;
                case "missing": File.Delete(spoiled); break;
                // Keeps the first 600 bytes, so the file starts like a font but ends early.
                case "cut": File.WriteAllBytes(spoiled, File.ReadAllBytes(spoiled)[..600]); break;
                default: File.WriteAllText(spoiled, "<html>not a font</html>"); break;
            }

            // Capture has to start before the FontSet is built, as the warnings are read right
            // after its constructor returns.
            using var log = new LogCapture();
            using var fonts = new FontSet(folder);

            var lines = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
            var line = Assert.Single(lines);
            Assert.Contains(file.Length == 0 ? $"fonts folder {folder} " : file, line, StringComparison.Ordinal);
            Assert.Contains(damage == "missing" ? "is missing" : "is damaged", line, StringComparison.Ordinal);
            Assert.EndsWith(fallback, line, StringComparison.Ordinal);

            const char beh = 'ب';
            // Losing the text face leaves no body chain, and losing the display face leaves only
            // the body chain. With either Arabic face gone, Pick's index into Faces shows whether
            // the display chain still finds beh, and in which face.
            switch (file)
            {
                case FontSet.TextFile or "":
                    Assert.Null(fonts.Body);
                    break;
                case FontSet.DisplayFile:
                    Assert.Null(fonts.Display);
                    Assert.NotNull(fonts.Body);
                    break;
                case FontSet.ArabicFile:
                    Assert.Equal(FaceChain.None, fonts.Body!.Pick(beh));
                    Assert.Equal(FontSet.ArabicDisplayFile, fonts.Display!.Faces[fonts.Display.Pick(beh)].Name);
                    break;
                default:
                    Assert.Equal(FontSet.ArabicFile, fonts.Display!.Faces[fonts.Display.Pick(beh)].Name);
                    break;
            }
        }
        finally
        {
            // One case has already deleted the folder, and deleting it again would throw.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
