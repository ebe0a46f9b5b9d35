/*
 * Feeds damaged copies of each language file to LanguageFile.Parse and accepts two outcomes: a
 * parsed file whose texts all pass through RtlText.ToVisual, or a FormatException that carries a
 * message. No other exception is caught in the callback.
 */
using Brasklar.Engine;
using Brasklar.Game.Menus;
using Brasklar.Game.Ui.Rtl;
using Brasklar.Robustness;

namespace Brasklar.Game.Tests.Robustness;

public sealed class LanguageFileFuzzTests : IDisposable
{
    // The shipped files are found through the runtime's content folder.
    private readonly Runtime runtime = new Runtime().MakeCurrent();

    public static TheoryData<string> Files => ["english.xml", "arabic.xml"];

    public void Dispose() => runtime.Dispose();

    // The string table catches FormatException only; anything else would end the game.
    [Theory]
    [MemberData(nameof(Files))]
    public async Task ADamagedLanguageFileIsReadOrRefusedWithAFormatFault(string file)
    {
        var sample = File.ReadAllBytes(Path.Combine(Brasklar.Game.Content.Languages.LanguageCatalog.Folder, file));
        var read = 0;
        var refused = 0;
        // The seed is built from the length of the name (11 * 104729 for english.xml), which is
        // the same in each run, unlike a string hash code.
        await new Mutator(sample, seed: file.Length * 104729).RunAsync(1200, TimeSpan.FromSeconds(30), (data, how) =>
        {
            LanguageFile parsed;
            try
            {
                parsed = LanguageFile.Parse(new MemoryStream(data, writable: false));
            }
            catch (FormatException e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
                refused++;
                return;
            }

            read++;
            foreach (var text in parsed.Texts.Values)
            {
                Assert.NotNull(RtlText.ToVisual(text));
            }
        });

        // Both outcomes must be common, or a mutator that ruined everything, or nothing, would
        // leave one branch untested.
        Assert.True(read > 50 && refused > 50, $"{read} read, {refused} refused");
    }
}
