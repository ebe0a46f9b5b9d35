/*
 * Checks how SavedState gets its content to disk and back. Closing and Flush write before they
 * return, while FlushSoon hands the work to a background writer, so those tests poll IsDirty
 * through WaitUntil before they open a second store on the folder. Other tests cover skipped
 * writes, leftover temp files and a file written by hand.
 */
using System.Diagnostics;

namespace Brasklar.Engine.Tests.Store;

public sealed class SavedStatePersistenceTests
{
    [Fact]
    public void ContentSurvivesReopeningAndInMemoryStoresWriteNothing()
    {
        using var folder = new TempFolder();
        // Neither folder exists yet; opening the store has to create both.
        var nested = Path.Combine(folder.Path, "a", "b");
        using (var store = SavedState.Open(nested))
        {
            Assert.Equal(Path.Combine(nested, SavedState.FileName), store.FilePath);
            store.SetInt("total_coins", 10);
            store.SetFloat("music_value", 0.4f);
            store.SetString("Music", "no");
            store.SetInt("total_coins", 110);
        }

        using var reopened = SavedState.Open(nested);
        // Keys come back in ordinal order, where "Music" precedes "music_value" because capitals
        // sort first. The key set twice appears once, with its later value.
        Assert.Equal(
            [new("Music", "no"), new("music_value", 0.4f), new("total_coins", 110)],
            reopened.Snapshot());
        Assert.False(reopened.IsDirty);

        var memory = SavedState.InMemory();
        memory.SetInt("x", 1);
        memory.FlushSoon();
        memory.Flush();
        Assert.Null(memory.FilePath);
        Assert.False(memory.IsDirty);
        Assert.Equal(1, memory.GetInt("x"));
    }

    [Fact]
    public void FlushSoonWritesInTheBackgroundAndTheNewestContentWins()
    {
        using var folder = new TempFolder();
        using var store = SavedState.Open(folder.Path);
        for (var n = 1; n <= 200; n++)
        {
            store.SetInt("counter", n);

            // Posts that arrive while the writer is busy are merged: none of the other keys may be lost.
            store.SetInt("slot_" + (n % 7), n);
            store.FlushSoon();
        }

        Assert.True(WaitUntil(() => !store.IsDirty), "the writer never caught up");
        using var reopened = SavedState.Open(folder.Path);
        Assert.Equal(200, reopened.GetInt("counter"));
        // A slot holds the last n with that remainder by 7: 196 is 28 * 7, so slots 0 to 4 end at
        // 196 to 200, and slots 5 and 6 keep 194 and 195.
        Assert.Equal([196, 197, 198, 199, 200, 194, 195], Enumerable.Range(0, 7).Select(k => reopened.GetInt("slot_" + k)));
    }

    [Fact]
    public void TheFrameThreadsShareOfAFlushDoesNotGrowWithTheStoreAndLoadedEntriesStayInTheFile()
    {
        using var folder = new TempFolder();
        const int Entries = 20_000;
        using (var first = SavedState.Open(folder.Path))
        {
            for (var n = 0; n < Entries; n++)
            {
                first.SetInt("key_" + n, n);
            }
        }

        using (var store = SavedState.Open(folder.Path))
        {
            // This first round is not measured, so that anything set up on first use does not
            // count against the call below.
            store.SetInt("key_7", -7);
            store.FlushSoon();
            Assert.True(WaitUntil(() => !store.IsDirty), "the writer never caught up");

            // Copying or sorting the entries here would allocate far more than this for 20 000 of them.
            store.SetInt("key_7", -8);
            // The counter covers the calling thread alone, so what the background writer allocates
            // is left out.
            var before = GC.GetAllocatedBytesForCurrentThread();
            store.FlushSoon();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.InRange(allocated, 0, 1024);
            Assert.True(WaitUntil(() => !store.IsDirty), "the writer never caught up");
        }

        using var reopened = SavedState.Open(folder.Path);
        var entries = reopened.Snapshot();
        // One changed key must not cost the others: entries that were loaded and not touched have
        // to be written again too.
        Assert.Equal(Entries, entries.Count);
        Assert.Equal(-8, reopened.GetInt("key_7"));
        Assert.Equal(Entries - 1, reopened.GetInt("key_" + (Entries - 1)));

        // The file keeps its keys in ordinal order, so equal content gives equal bytes.
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(folder.StoreFile));
        var written = file.RootElement.GetProperty("entries").EnumerateObject().Select(e => e.Name).ToArray();
        Assert.Equal(written.Order(StringComparer.Ordinal), written);
    }

    [Fact]
    public void FlushWritesSynchronouslyAndOnlyWhenSomethingChanged()
    {
        using var folder = new TempFolder();
        using var store = SavedState.Open(folder.Path);
        store.Flush();
        // Flushing a store without changes does not even create the file.
        Assert.False(File.Exists(folder.StoreFile));

        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.False(store.IsDirty);
        var written = File.GetLastWriteTimeUtc(folder.StoreFile);
        // Moved back an hour so that a rewrite shows, however coarse the file system's clock is.
        File.SetLastWriteTimeUtc(folder.StoreFile, written.AddHours(-1));

        // Setting the value a key already has does not count as a change, so neither flush may
        // touch the file.
        store.SetInt("a", 1);
        store.FlushSoon();
        store.Flush();
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(folder.StoreFile));

        using var other = SavedState.Open(folder.Path);
        Assert.Equal(1, other.GetInt("a"));
    }

    [Fact]
    public void ATempFileLeftByAKilledProcessIsRemovedAndIgnored()
    {
        using var folder = new TempFolder();
        using (var store = SavedState.Open(folder.Path))
        {
            store.SetInt("counter", 4);
        }

        var temp = folder.StoreFile + ".tmp";
        // Stands for a write cut off halfway. The real file is still complete, so opening must use
        // it, delete this one and log nothing.
        File.WriteAllText(temp, "{\"format\":\"brasklar-saved-st");

        using var capture = new LogCapture();
        using var reopened = SavedState.Open(folder.Path);
        Assert.Equal(4, reopened.GetInt("counter"));
        Assert.False(File.Exists(temp));
        Assert.Empty(capture.Lines);
    }

    [Fact]
    public void AHandWrittenFileOfTheCurrentFormatLoads()
    {
        using var folder = new TempFolder();
        // The order of the members is free, and a float may be a number or a string with its bits
        // in hex.
        File.WriteAllText(folder.StoreFile, """
            {
              "entries": {
                "coins": { "int": -2147483648 },
                "nan": { "float": "7FC00001" },
                "vol": { "float": 4e-1 },
                "text": { "string": "a\u00e9\n" }
              },
              "version": 1,
              "format": "brasklar-saved-state"
            }
            """);

        using var capture = new LogCapture();
        using var store = SavedState.Open(folder.Path);

        Assert.Empty(capture.Lines);
        Assert.Equal(int.MinValue, store.GetInt("coins"));
        // Compared as bits because a NaN differs from itself under ==, and because the last bit
        // must survive as well.
        Assert.Equal(0x7FC00001u, BitConverter.SingleToUInt32Bits(store.GetFloat("nan")));
        Assert.Equal(0.4f, store.GetFloat("vol"));
        Assert.Equal("aé\n", store.GetString("text"));
    }

    /// <summary>
    /// Polls every 5 ms for up to 10 seconds. The check after the loop still counts a condition
    /// that came true during the last sleep.
    /// </summary>
    private static bool WaitUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(5);
        }

        return condition();
    }
}
