/*
 * Covers the state that outlives a scene: the game_data singleton, the stored gun number and the
 * static mute flags. The singleton tests clear or reuse the cached instance and then read
 * Instance, whose getter finds, creates or rejects holders as a side effect. The remaining tests
 * compare values in the store with what the properties return or what a new GameManager1 loads.
 */
using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Level;

public class HolderTests : GameFixture
{
    [Fact]
    public void GameDataIsCreatedOnFirstUseNamedAfterItsTypeAndSurvivesSceneChanges()
    {
        var data = game_data.Instance;
        Assert.Equal("game_data", data.GameObject.Name);
        Assert.Equal((1, 1, 1), (data.ist_clip_size, data.ist_damage, data.zoom));
        Assert.Same(data, game_data.Instance);

        // The second scene is empty, so a holder that still exists after the frame in which the
        // load completes was carried over, not rebuilt by the scene.
        SceneManager.Register("other", _ => { });
        SceneManager.LoadScene("other");
        Frames(1);
        Assert.True(data.Exists());
        Assert.Same(data, game_data.Instance);
    }

    [Fact]
    public void OneGameDataInTheSceneIsAdoptedAndRenamed()
    {
        var go = new GameObject("holder");
        var placed = go.AddComponent<game_data>();
        // Clears the cached holder, so the next read has to search the scene and find the placed
        // one.
        game_data.Instance = null!;
        Assert.Same(placed, game_data.Instance);
        Assert.Equal("game_data", go.Name);
    }

    [Fact]
    public void TwoGameDataInTheSceneAreBothDestroyedWithTheErrorAndAFreshOneIsReturned()
    {
        game_data.Instance = null!;
        var a = new GameObject("a").AddComponent<game_data>();
        var b = new GameObject("b").AddComponent<game_data>();
        using var log = new LogCapture();

        var fresh = game_data.Instance;
        // Destroyed objects are checked only after a frame has passed, to let the destruction take
        // effect.
        Frames(1);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error
            && l.Message == "You have more than one game_data in the scene. You only need 1, it's a singleton!");
        Assert.False(a.Exists());
        Assert.False(b.Exists());
        Assert.True(fresh.Exists());
        Assert.NotSame(a, fresh);
        Assert.NotSame(b, fresh);
    }

    [Fact]
    public void TheChosenGunNumberIsWrittenAsOneOnAFreshInstallAndStoredOnWrite()
    {
        // This must be checked before the first read, because the getter itself writes 1 when the
        // key is missing.
        Assert.False(Store.HasKey("weapon_sel_1"));
        Assert.Equal(1, game_data.Instance.ist_weapon_no);
        Assert.Equal(1, Store.GetInt("weapon_sel_1"));

        game_data.Instance.ist_weapon_no = 4;
        Assert.Equal(4, Store.GetInt("weapon_sel_1"));
        Assert.Equal(4, game_data.Instance.ist_weapon_no);
    }

    /// <summary>
    /// Null means the key is not written at all. Only the exact text "yes" mutes: an empty string
    /// and "YES" both load as not muted.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData("yes", "no", true, false)]
    [InlineData("no", "yes", false, true)]
    [InlineData("", "YES", false, false)]
    public void MuteFlagsReloadFromTheStoreWhenAGameManager1IsCreated(string? music, string? sound, bool musicMuted, bool soundMuted)
    {
        // The static flags are set to the opposite of the expected result, so the test passes only
        // if creating the component really reloads both.
        GameManager1.isMusicMute = !musicMuted;
        GameManager1.isSoundMute = !soundMuted;
        if (music is not null)
        {
            Store.SetString("Music", music);
        }

        if (sound is not null)
        {
            Store.SetString("Sound", sound);
        }

        new GameObject("gm1").AddComponent<GameManager1>();
        Assert.Equal((musicMuted, soundMuted), (GameManager1.isMusicMute, GameManager1.isSoundMute));
    }
}
