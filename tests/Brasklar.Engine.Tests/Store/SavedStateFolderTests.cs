/*
 * Checks what SavedState does when its folder cannot be used, and where its default folder lies. A
 * folder that fails, at opening or later, must cost one error line, after which the store goes on
 * in memory with FilePath null. The default folder is worked out from a lookup function passed in,
 * so the tests need not change the real environment.
 */
namespace Brasklar.Engine.Tests.Store;

public sealed class SavedStateFolderTests
{
    [Fact]
    public void AFolderThatCannotBeCreatedLogsOnceAndTheStoreWorksInMemory()
    {
        using var folder = new TempFolder();
        // A file where a parent folder should be makes creating the folder fail, whatever rights
        // the user has.
        var blocker = Path.Combine(folder.Path, "blocker");
        File.WriteAllText(blocker, "a file, not a folder");

        using var capture = new LogCapture();
        using (var store = SavedState.Open(Path.Combine(blocker, "brasklar")))
        {
            Assert.Null(store.FilePath);
            // Many flushes in a row show that the error is logged once and not per attempt.
            for (var frame = 0; frame < 50; frame++)
            {
                store.SetInt("counter", frame);
                store.SetString("Music", "yes");
                store.FlushSoon();
            }

            store.Flush();
            Assert.Equal(49, store.GetInt("counter"));
            Assert.Equal("yes", store.GetString("Music"));
            // A flush clears the dirty flag even with no file to write to, so callers do not see
            // changes pending for ever.
            Assert.False(store.IsDirty);
        }

        // Checked after the store is closed, so a second error logged on closing would count as
        // well.
        var line = Assert.Single(capture.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(blocker, line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderThatStopsBeingWritableLogsOnceAndTheStoreGoesOnInMemory()
    {
        using var folder = new TempFolder();
        var storeFolder = Path.Combine(folder.Path, "saves");
        using var capture = new LogCapture();
        using var store = SavedState.Open(storeFolder);
        store.SetInt("counter", 1);
        // This flush succeeds, so the store has a working file before the folder is taken away.
        store.Flush();

        // Replacing the folder with a file defeats writes even for root.
        Directory.Delete(storeFolder, recursive: true);
        File.WriteAllText(storeFolder, "in the way");

        for (var frame = 2; frame < 50; frame++)
        {
            store.SetInt("counter", frame);
            store.FlushSoon();
            // The pause gives the background writer time to run between posts, so that the failure
            // can happen while changes keep coming.
            Thread.Sleep(1);
        }

        store.Flush();
        // A change made after the failure must still be kept and flushed without a second log
        // line.
        store.SetInt("counter", 50);
        store.Flush();

        var line = Assert.Single(capture.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(Path.Combine(storeFolder, SavedState.FileName), line.Message, StringComparison.Ordinal);
        Assert.Null(store.FilePath);
        Assert.False(store.IsDirty);
        Assert.Equal(50, store.GetInt("counter"));
    }

    /// <summary>
    /// XDG_DATA_HOME counts when it holds an absolute path; empty, unset and relative values fall
    /// back to .local/share under HOME.
    /// </summary>
    public static TheoryData<string?, string?, string> Folders => new()
    {
        { "/data/xdg", "/home/ann", "/data/xdg/brasklar" },
        { "", "/home/ann", "/home/ann/.local/share/brasklar" },
        { null, "/home/ann", "/home/ann/.local/share/brasklar" },
        { "relative/xdg", "/home/ann", "/home/ann/.local/share/brasklar" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void DefaultFolderFollowsTheXdgDataHome(string? dataHome, string? home, string expected)
    {
        var folder = SavedState.DefaultFolder(name => name switch
        {
            "XDG_DATA_HOME" => dataHome,
            "HOME" => home,
            _ => null,
        });

        // Both sides get the same separator, so the rows also hold where the platform uses a
        // backslash.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void DefaultFolderWithoutAnyHomeIsStillAnAbsolutePath()
    {
        var folder = SavedState.DefaultFolder(_ => null);

        Assert.True(Path.IsPathRooted(folder), folder);
        Assert.EndsWith(Path.Combine(".local", "share", "brasklar"), folder, StringComparison.Ordinal);
    }
}
