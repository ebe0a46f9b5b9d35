/*
 * Puts damaged store files in place and checks how SavedState.Open deals with them. The file must
 * move to a numbered .bad name with its bytes intact, one error must be logged, and the store must
 * start empty yet still save. AssertMovedAside holds these checks for both the table of text files
 * and the file with invalid UTF-8; a further test checks the numbering.
 */
using System.Text;

namespace Brasklar.Engine.Tests.Store;

public sealed class SavedStateDamageTests
{
    /// <summary>
    /// The members a valid file needs besides its entries, without the braces, so that a row can
    /// break one thing at a time.
    /// </summary>
    private const string Head = "\"format\":\"brasklar-saved-state\",\"version\":1";

    /// <summary>
    /// Some rows sit just past a limit: 2147483648 is one more than the largest int, and 1e39 is
    /// beyond the largest float, about 3.4e38. "7FC0" has four hex digits, where the bits of a
    /// float take eight.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "empty file", "" },
        { "not JSON", "coins=10" },
        { "cut short", "{" + Head + ",\"entries\":{\"a\":{\"int\":1}" },
        { "array root", "[]" },
        { "other format", "{\"format\":\"other\",\"version\":1,\"entries\":{}}" },
        { "newer version", "{\"format\":\"brasklar-saved-state\",\"version\":2,\"entries\":{}}" },
        { "no version", "{\"format\":\"brasklar-saved-state\",\"entries\":{}}" },
        { "no entries", "{" + Head + "}" },
        { "unknown property", "{" + Head + ",\"entries\":{},\"extra\":0}" },
        { "unknown type", "{" + Head + ",\"entries\":{\"a\":{\"bool\":true}}}" },
        { "int as text", "{" + Head + ",\"entries\":{\"a\":{\"int\":\"1\"}}}" },
        { "fractional int", "{" + Head + ",\"entries\":{\"a\":{\"int\":1.5}}}" },
        { "int out of range", "{" + Head + ",\"entries\":{\"a\":{\"int\":2147483648}}}" },
        { "float out of range", "{" + Head + ",\"entries\":{\"a\":{\"float\":1e39}}}" },
        { "bad float bits", "{" + Head + ",\"entries\":{\"a\":{\"float\":\"7FC0\"}}}" },
        { "entry with two values", "{" + Head + ",\"entries\":{\"a\":{\"int\":1,\"string\":\"x\"}}}" },
        { "entry without value", "{" + Head + ",\"entries\":{\"a\":{}}}" },
        { "duplicate key", "{" + Head + ",\"entries\":{\"a\":{\"int\":1},\"a\":{\"int\":2}}}" },
        { "trailing document", "{" + Head + ",\"entries\":{}}{}" },
        { "comment", "// saved\n{" + Head + ",\"entries\":{}}" },
        { "nested value", "{" + Head + ",\"entries\":{\"a\":{\"string\":[[[[[[[[[[\"x\"]]]]]]]]]]}}}" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideWithOneLogLineAndTheStoreStartsEmpty(string label, string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.StoreFile, content);
        // WriteAllText writes UTF-8 without a byte order mark, so these are exactly the bytes in
        // the file.
        AssertMovedAside(folder, Encoding.UTF8.GetBytes(content), label);
    }

    [Fact]
    public void InvalidUtf8IsDamage()
    {
        using var folder = new TempFolder();
        // The bytes 0xFF and 0xFE cannot occur in UTF-8. The JSON around them is valid, so the
        // encoding is the one thing wrong.
        byte[] content = [.. Encoding.UTF8.GetBytes("{" + Head + ",\"entries\":{\"a\":{\"string\":\""), 0xFF, 0xFE, .. "\"}}}"u8];
        File.WriteAllBytes(folder.StoreFile, content);
        AssertMovedAside(folder, content, "invalid UTF-8");
    }

    [Fact]
    public void EarlierDamagedFilesAreNeverOverwritten()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.StoreFile, "first");
        // Opening is what moves the file, which frees its name for the second one; that must then
        // get number 2, as 1 is taken.
        SavedState.Open(folder.Path).Dispose();
        File.WriteAllText(folder.StoreFile, "second");
        SavedState.Open(folder.Path).Dispose();

        Assert.Equal("first", File.ReadAllText(folder.StoreFile + ".1.bad"));
        Assert.Equal("second", File.ReadAllText(folder.StoreFile + ".2.bad"));
    }

    /// <summary>
    /// Expects a folder with no .bad file yet, since it looks for number 1. The original bytes are
    /// compared after the new store has been closed, which shows that saving again leaves the moved
    /// file alone.
    /// </summary>
    private static void AssertMovedAside(TempFolder folder, byte[] original, string label)
    {
        var bad = folder.StoreFile + ".1.bad";
        using (var capture = new LogCapture())
        using (var store = SavedState.Open(folder.Path))
        {
            var line = Assert.Single(capture.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains($"'{bad}'", line.Message, StringComparison.Ordinal);
            Assert.Empty(store.Snapshot());
            Assert.Equal(folder.StoreFile, store.FilePath);
            store.SetInt("fresh", 1);
        }

        Assert.True(File.Exists(bad), label);
        Assert.Equal(original, File.ReadAllBytes(bad));
        using var reopened = SavedState.Open(folder.Path);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }
}
