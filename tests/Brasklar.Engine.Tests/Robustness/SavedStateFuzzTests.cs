/*
 * Damages a valid store file 1200 times and opens a store on each copy. The outcome must be one of
 * two: the file is moved aside unchanged, with one log line and an empty store, or it loads
 * silently and survives another save. The same folder serves all cases, so each one first clears
 * what the last left behind.
 */
using Brasklar.Engine.Tests.Store;
using Brasklar.Robustness;

namespace Brasklar.Engine.Tests.Robustness;

public sealed class SavedStateFuzzTests
{
    [Fact]
    public async Task ADamagedStoreFileIsEitherLoadedOrMovedAsideNeverThrown()
    {
        using var folder = new TempFolder();
        // Closing the store writes the file, so this block must end before the sample is read.
        using (var store = SavedState.Open(folder.Path))
        {
            store.SetInt("total_coins", 1250);
            store.SetInt("levels_unlocked", -3);
            store.SetFloat("sen_value", 0.3333f);
            store.SetFloat("music_value", float.Epsilon);
            store.SetString("which_country", "Köln \"quoted\" \\ back\tslash");
            store.SetString("رسالة", "نص عربي 😀");
            store.SetString("empty", "");
        }

        var sample = File.ReadAllBytes(folder.StoreFile);
        var bad = folder.StoreFile + ".1.bad";
        var loaded = 0;
        var movedAside = 0;
        await new Mutator(sample, seed: 20261).RunAsync(1200, TimeSpan.FromSeconds(30), (data, how) =>
        {
            // A leftover from the previous case would make a good load look like a refusal.
            File.Delete(bad);
            File.WriteAllBytes(folder.StoreFile, data);
            using var capture = new LogCapture();
            IReadOnlyList<KeyValuePair<string, object>> content;
            using (var store = SavedState.Open(folder.Path))
            {
                Assert.Equal(folder.StoreFile, store.FilePath);
                content = store.Snapshot();
                if (File.Exists(bad))
                {
                    movedAside++;
                    Assert.Equal(data, File.ReadAllBytes(bad));
                    Assert.Empty(content);
                    Assert.Single(capture.Lines);
                    return;
                }

                loaded++;
                Assert.Empty(capture.Lines);
                // The change makes the store dirty, so closing it writes the accepted content
                // back.
                store.SetInt("probe", 1);
            }

            // Whatever was accepted must survive being written back and read again.
            using var reopened = SavedState.Open(folder.Path);
            // False sorts before true and the sort is stable, so this moves "probe" to the end and
            // leaves the other entries in order.
            Assert.Equal([.. content, new("probe", 1)], reopened.Snapshot().OrderBy(e => e.Key == "probe").ToArray());
        });

        Assert.True(movedAside > 500, $"only {movedAside} damaged cases");
        Assert.True(loaded > 0, "no mutated file was still readable");
    }
}
