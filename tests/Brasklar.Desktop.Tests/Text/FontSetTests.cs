using Brasklar.Engine;
using Brasklar.Rendering;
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

    [Fact]
    public void EveryCharacterOfEveryLanguageAsDrawnHasAGlyph()
    {
        using var fonts = new FontSet();
        bool Has(char c) => fonts.Body!.Pick(c) != FaceChain.None && fonts.Display!.Pick(c) != FaceChain.None;
        foreach (var path in LanguageCatalog.Paths())
        {
            var file = LanguageFile.Load(path);
            var rtl = file.Id == LanguageCatalog.Arabic;
            foreach (var (key, text) in file.Texts.Append(new("LANG", file.Lang)))
            {
                var shown = rtl ? RtlText.ToVisual(text) : text;
                var missing = shown.Where(c => !char.IsControl(c) && !Has(c)).Select(c => $"U+{(int)c:X4}").Distinct().ToList();
                Assert.True(missing.Count == 0, $"{Path.GetFileName(path)} '{key}' needs {string.Join(", ", missing)}");
            }
        }
    }
}
