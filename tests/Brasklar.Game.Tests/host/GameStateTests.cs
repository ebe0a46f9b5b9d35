/*
 * Checks that the game's static members are only a way into state held by the current Runtime. A
 * value assigned through GameManager, links or the others lands in the runtime that MakeCurrent
 * chose last. The tests build their own runtimes instead of using a fixture, because which one is
 * current is the very thing under test.
 */
using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Content;
using Brasklar.Game.Host;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Host;

/// <summary>The run's class-wide values belong to the runtime: a new runtime starts as a new process would.</summary>
public sealed class GameStateTests
{
    [Fact]
    public void ANewRuntimeStartsFromTheGamesFirstValuesWhateverAnEarlierOneLeft()
    {
        // This block closes before the fresh runtime is made, so a value could carry over only
        // through something that runtimes share.
        using (new Runtime().MakeCurrent())
        {
            // What a battle test and an open promotion leave behind.
            GameManager.level_no = 3;
            GameManager.soldier_killed = 12;
            Custom_Interstitial.custom_ins_started = true;
            links.rate_us_link = "https://store.example/app";
            ReleaseDate.UtcToday = () => new DateTime(2015, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        }

        using var fresh = new Runtime().MakeCurrent();

        Assert.Equal((1, 0, false, string.Empty), (GameManager.level_no, GameManager.soldier_killed, Custom_Interstitial.custom_ins_started, links.rate_us_link));
        Assert.Equal(DateTime.UtcNow.Date, ReleaseDate.UtcToday());
        Assert.Equal(19f, GameManager.PlayerSpeed);
    }

    [Fact]
    public void TheClassWideMembersReadAndWriteTheCurrentRuntimesState()
    {
        using var first = new Runtime();
        using var second = new Runtime();

        first.MakeCurrent();
        GameManager.level_no = 7;
        second.MakeCurrent();
        GameManager.level_no = 2;

        // GameState.Of reads each runtime directly, whichever is current.
        Assert.Equal((7, 2), (GameState.Of(first).LevelNo, GameState.Of(second).LevelNo));
        first.MakeCurrent();
        // Making a runtime current again finds its old value and does not reset it.
        Assert.Equal(7, GameManager.level_no);
    }

    [Fact]
    public void SetupRegistersTheScenesWithTheRuntimeItIsGivenNotTheCurrentOne()
    {
        using var given = new Runtime();
        using var current = new Runtime().MakeCurrent();

        GameSetup.Register(given);

        // Registration ran while this runtime was current, yet must have left it untouched.
        Assert.False(SceneManager.IsRegistered(SceneCatalog.Battle));
        given.MakeCurrent();
        Assert.True(SceneManager.IsRegistered(SceneCatalog.Battle));
        Assert.True(SceneManager.IsRegistered(GameSetup.FirstScene));
    }
}
