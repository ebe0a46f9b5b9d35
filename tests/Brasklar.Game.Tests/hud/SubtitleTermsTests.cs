/*
 * Compares the sound files on disk, the list of spoken lines in SoundCatalog and the language
 * tables, so that none of the three can change alone. Each shipped .wav file becomes one test
 * case, named after the file without its extension, and its text is looked up under "subtitle_"
 * plus that name.
 */
using System.Xml.Linq;
using Brasklar.Game.Content.Languages;
using Brasklar.Game.Content.Sounds;

namespace Brasklar.Game.Tests.Hud;

/// <summary>Each spoken line shipped beside the program has its subtitle in every language.</summary>
public sealed class SubtitleTermsTests : GameFixture
{
    // The files themselves (beside the test program, as beside the game), so a line added without its texts is caught.
    public static TheoryData<string> ShippedLines => [.. Shipped()];

    [Theory]
    [MemberData(nameof(ShippedLines))]
    public void EveryShippedLineIsASpokenLineWithItsTextInEveryLanguage(string name)
    {
        Assert.Contains(name, SoundCatalog.Spoken);
        var tables = LanguageCatalog.Languages.ToDictionary(l => l.File, l => Table(l.File));
        // The indexer throws when the English text is missing, which fails the case before the
        // other languages are compared.
        var english = tables["english.xml"]["subtitle_" + name];
        foreach (var (file, table) in tables)
        {
            Assert.True(table.TryGetValue("subtitle_" + name, out var text) && !string.IsNullOrWhiteSpace(text), $"{file} has no subtitle for {name}");
            Assert.True(file == "english.xml" || text != english, $"{file} keeps the English of {name}");
        }
    }

    [Fact]
    public void EverySpokenLineIsShipped()
    {
        Assert.Equal(Path.GetDirectoryName(SoundCatalog.PathOf("x")), SoundsFolder);
        // Both sides are sorted, so only the names count, not the order of the catalog or of the
        // folder.
        Assert.Equal(SoundCatalog.Spoken.Order(), Shipped());
    }

    private static string SoundsFolder => Path.Combine(AppContext.BaseDirectory, "content", "sounds");

    private static IEnumerable<string> Shipped() =>
        Directory.GetFiles(SoundsFolder, "*.wav").Select(f => Path.GetFileNameWithoutExtension(f)).Order();

    /// <summary>
    /// ToDictionary throws on a repeated key, so a table with a duplicate entry fails too.
    /// </summary>
    private static Dictionary<string, string> Table(string file) =>
        XDocument.Load(Path.Combine(LanguageCatalog.Folder, file)).Root!.Elements("Text")
            .ToDictionary(e => (string)e.Attribute("key")!, e => e.Value);
}
