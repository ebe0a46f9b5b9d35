/*
 * Loads the real battle scene, starts the game and ends it as a win or a loss, then counts the
 * jingle's entries in the SoundLog. The static level number and the stored tutorial key are set
 * before the scene loads, because its objects are built from then on.
 */
using Brasklar.Engine;
using Brasklar.Game.Content;
using Brasklar.Game.Content.Sounds.Music;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Audio;

/// <summary>The battle's music object plays the victory jingle once the won level's scoring is shown, and only then.</summary>
public sealed class VictoryJingleTests : GameFixture
{
    private readonly SoundLog sounds = new();

    public VictoryJingleTests()
    {
        Engine.Audio.Device = sounds;
        Store.SetInt("TutFirstLevel", 1);
        GameManager.level_no = 3;
        SceneCatalog.RegisterAll();
        Rt.LoadSceneNow(SceneCatalog.Battle);
        Assert.Single(EngineObject.FindObjectsOfType<game_starter>(includeInactive: true)).start_the_game();
        Frames(3);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_jingle_plays_once_on_a_win_after_the_scoring_delay(bool won, int jingles)
    {
        var manager = Assert.Single(EngineObject.FindObjectsOfType<GameManager>(includeInactive: true));
        if (won)
        {
            // Called twice, so the expected count of 1 also shows that a repeated win does not
            // play the jingle again.
            manager.CallGameWon();
            manager.CallGameWon();
        }
        else
        {
            manager.GetComponent<InGameGUI>()!.game_is_ended(false);
        }

        Frames(30);
        // Too early after 30 frames, and due by 90.
        Assert.Equal(0, Jingles());
        Frames(60);
        Assert.Equal(jingles, Jingles());
    }

    /// <summary>
    /// One-shots are logged as "name scale" and ordinary plays as "play name", so this counts
    /// one-shots alone. The space keeps out longer names with the same beginning.
    /// </summary>
    private int Jingles() => sounds.Shots.Count(s => s.StartsWith(MusicCatalog.Victory + " ", StringComparison.Ordinal));
}
