/*
 * Swaps in an in-memory store as Prefs.Current and checks that the static calls read and write it,
 * and that absent keys give the caller's default.
 */
namespace Brasklar.Engine.Tests.Store;

public sealed class PrefsTests
{
    [Fact]
    public void PrefsActOnTheCurrentStore()
    {
        using var runtime = new Runtime().MakeCurrent();
        var original = Prefs.Current;
        try
        {
            // The store found here has no file, so this test does not touch saved data on disk.
            Assert.Null(original.FilePath);
            var store = SavedState.InMemory();
            Prefs.Current = store;

            Prefs.SetInt("levels_unlocked", 3);
            Prefs.SetFloat("sen_value", 0.5f);
            Prefs.SetString("Sound", "yes");

            Assert.Equal(3, store.GetInt("levels_unlocked"));
            Assert.Equal(0.5f, store.GetFloat("sen_value"));
            Assert.Equal("yes", store.GetString("Sound"));
            Assert.True(Prefs.HasKey("Sound"));
            Assert.Equal(1, Prefs.GetInt("PlayerLives", 1));
            Assert.Equal(100f, Prefs.GetFloat("PlayerArmour", 100f));
            Assert.Equal("no", Prefs.GetString("Music", "no"));
            Assert.Throws<ArgumentNullException>(() => Prefs.Current = null!);
        }
        finally
        {
            // Restored even after a failed check, because Current outlives this method's local
            // store.
            Prefs.Current = original;
        }
    }
}
