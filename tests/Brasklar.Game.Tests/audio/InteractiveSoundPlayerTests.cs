/*
 * Tests interactive_sound_player against a SoundLog, which records what reaches the audio device
 * as text. The constructor sets the static device and volume fields, builds a player whose silent
 * clips have known lengths, and runs one frame. The tests then call the player directly or by
 * SendMessage, advance the clock in steps of 1/8 s and compare the log. Two paths are covered:
 * plain sounds, which start at once, and generic_player, which can hold a line back until a wait
 * has passed.
 */
using Brasklar.Engine;
using Brasklar.Game.Audio;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Audio;

public sealed class InteractiveSoundPlayerTests : GameFixture
{
    // Frames of 1/8 s add up exactly, so "3 s after" is a whole number of frames.
    private const float Step = 0.125f;

    private readonly SoundLog log = new();
    private readonly GameObject music;
    private readonly interactive_sound_player player;

    public InteractiveSoundPlayerTests()
    {
        Engine.Audio.Device = log;
        GameManager1.sound_volume = 1f;
        GameManager1.isSoundMute = false;

        music = new GameObject("music");
        var tune = music.AddComponent<AudioSource>();
        // Half volume, so that the mission line's test can tell a rise to full volume from a
        // return to the earlier one.
        tune.Volume = 0.5f;

        var go = new GameObject("sounds");
        go.AddComponent(new AudioSource { PlayOnAwake = false });
        player = go.AddComponent(new interactive_sound_player
        {
            enemy_die_sound = [Clip("die", 1f)],
            enemy_hit_sound = [Clip("ehit", 0.2f)],
            player_bullet_hit = [Clip("phit", 0.2f)],
            player_death_sound = [Clip("pdeath", 1f)],
            head_shot = Clip("headshot", 2f),
            barrel_blast = Clip("barrel", 1f),
            request_air_support = Clip("air", 1f),
            mission_accom = [Clip("accomplished", 4f)],
            you_are_spotted = [Clip("spotted", 1f)],
            generic_mission_fail = [Clip("failed", 1f)],
            wave_sounds = [Clip("wave", 1f)],
            typing_sound = Clip("tick", 0.03f),
            main_menu_music = music,
        });
        // The player has its own AudioSource in audio_player only after it has first run, so one
        // frame must pass before a test uses it.
        Step1();
    }

    /// <summary>
    /// Pairs a message with the log entry it must cause: clip name, then volume scale. Scales above
    /// 1 reach the device unclamped, as in "pdeath 5", and the rows at 0.3 match generic_vol.
    /// </summary>
    public static TheoryData<string, string> PlainLines => new()
    {
        { "player_hit", "phit 1" },
        { "play_player_death", "pdeath 5" },
        { "play_enemy_hit_sound", "ehit 1" },
        { "enemy_die_play", "die 2" },
        { "play_request_air_support", "air 1" },
        { "keyboard_sound_play", "tick 1" },
        { "play_generic_mission_fail", "failed 0.3" },
        { "play_wave_sound", "wave 0.3" },
        { "play_you_spotted", "spotted 0.3" },
        { "play_head_shot", "headshot 1" },
        { "barrel_shot_sound", "barrel 1" },
    };

    [Fact]
    public void ItTagsItsObjectWhenCreatedAndTakesItsOwnSourceWhenFirstRun()
    {
        Assert.Same(player.GameObject, GameObject.FindWithTag("interactive_sounds"));
        Assert.Same(player.GetComponent<AudioSource>(), player.audio_player);
        Assert.Equal(0.3f, player.generic_vol);
        Assert.False(player.is_queued);
        Assert.Null(player.queued_clip);
        Assert.Null(player.current_clip);
    }

    [Theory]
    [MemberData(nameof(PlainLines))]
    public void EachPlainLinePlaysOnceOverWhateverPlaysAtItsVolumeScale(string message, string shot)
    {
        // A 10 s line keeps the source busy, so a plain sound that waited its turn would be
        // missing from the log. No frame runs between the two messages, so a repeat must not be
        // dropped either.
        player.generic_player(Clip("long", 10f));
        GameObject.FindWithTag("interactive_sounds")!.SendMessage(message);
        GameObject.FindWithTag("interactive_sounds")!.SendMessage(message);

        Assert.Equal(["long 0.3", shot, shot], log.Shots);
        Assert.False(player.is_queued);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void SpottedHeadShotAndBarrelAreSilentWithoutSoundVolumeWhileTheOthersStillPlay(float volume)
    {
        GameManager1.sound_volume = volume;
        foreach (var row in PlainLines)
        {
            player.SendMessage((string)row[0]);
        }

        // Eleven rows less the three that check the volume leave eight, in table order. The
        // negative case shows that the check is not a plain comparison with zero.
        Assert.Equal(["phit 1", "pdeath 5", "ehit 1", "die 2", "air 1", "tick 1", "failed 0.3", "wave 0.3"], log.Shots);
    }

    [Fact]
    public void AListClipIsDrawnUniformlyAndIndependentlyEachTime()
    {
        Rng.Seed(7);
        player.enemy_die_sound = [Clip("a", 0.1f), Clip("b", 0.1f), Clip("c", 0.1f)];
        for (var i = 0; i < 600; i++)
        {
            player.enemy_die_play();
        }

        var counts = new Dictionary<string, int>();
        var repeats = 0;
        for (var i = 0; i < log.Shots.Count; i++)
        {
            counts[log.Shots[i]] = counts.GetValueOrDefault(log.Shots[i]) + 1;
            // Counts neighbours that are equal, 599 pairs for 600 draws. A picker that avoided
            // repeats could still give even counts of about 200 a clip, but would score 0 here.
            repeats += i > 0 && log.Shots[i] == log.Shots[i - 1] ? 1 : 0;
        }

        Assert.Equal(3, counts.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, 150, 250));

        // Independent draws repeat the previous clip about a third of the time.
        Assert.InRange(repeats, 150, 250);
    }

    [Fact]
    public void AnEmptyListIsReportedAndPlaysNothing()
    {
        player.wave_sounds = [];
        using var capture = new LogCapture();
        player.play_wave_sound();

        Assert.Empty(log.Shots);
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("wave_sounds"));
    }

    [Fact]
    public void ASecondLineWaitsTheWholeLengthOfTheFirstFromWhenItArrives()
    {
        player.generic_player(Clip("first", 3f));
        Step1();
        // Arrives at 0.125 s and is due at 3.125 s, which is 24 frames later: the 23 steps below
        // stop one frame short.
        player.generic_player(Clip("second", 1f));

        Assert.True(player.is_queued);
        Assert.Equal("second", player.queued_clip!.Name);
        Assert.Equal("first", player.current_clip!.Name);

        // The rest of the first line would be 2.875 s; the wait is its whole 3 s.
        Steps(23);
        Assert.Equal(["first 0.3"], log.Shots);
        Step1();
        Assert.Equal(["first 0.3", "second 0.3"], log.Shots);
        Assert.False(player.is_queued);
        Assert.Equal("second", player.current_clip!.Name);
    }

    [Fact]
    public void AThirdLineWhileTheSecondWaitsPlaysAtOnceAndTheSecondStillComes()
    {
        player.generic_player(Clip("first", 3f));
        Step1();
        player.generic_player(Clip("second", 1f));
        Step1();
        // One line can wait at a time. With that place taken, generic_player neither replaces the
        // waiting line nor refuses the new one, but starts it over the first.
        player.generic_player(Clip("third", 1f));

        Assert.Equal(["first 0.3", "third 0.3"], log.Shots);
        Assert.Equal("third", player.current_clip!.Name);
        Assert.True(player.is_queued);

        // The second line was due 24 frames after it arrived and one has passed, so 23 remain. The
        // third line must not restart that wait.
        Steps(23);
        Assert.Equal(["first 0.3", "third 0.3", "second 0.3"], log.Shots);
        Assert.Equal("second", player.current_clip!.Name);
        Assert.False(player.is_queued);
    }

    [Fact]
    public void AnyPlainSoundKeepsTheSourceBusyOnceTheQueueHasStartedALine()
    {
        // Nothing started through the queue yet: a busy source does not hold a line back.
        player.play_head_shot();
        player.generic_player(Clip("a", 0.25f));
        Assert.False(player.is_queued);

        // "a" has ended but the head shot still plays: the next line waits a's length.
        Steps(3);
        // Three of the head shot's 16 frames have run. The wait comes from current_clip, which is
        // "a", so it is 0.25 s or 2 frames, although the head shot has 1.625 s left.
        player.generic_player(Clip("b", 1f));
        Assert.True(player.is_queued);
        Step1();
        Assert.Equal(["headshot 1", "a 0.3"], log.Shots);
        Step1();
        Assert.Equal(["headshot 1", "a 0.3", "b 0.3"], log.Shots);

        // Once everything has ended, a line plays at once.
        Steps(16);
        // "b" began on frame 5 and lasts 8 frames, and the head shot ends at frame 16. The clock
        // now stands at frame 21, so nothing is left to wait for.
        player.generic_player(Clip("c", 1f));
        Assert.Equal("c 0.3", log.Shots[^1]);
        Assert.False(player.is_queued);
    }

    [Fact]
    public void MissionAccomplishedSilencesTheMusicForTheLinesLengthInGameTimeThenSetsItToFull()
    {
        var tune = music.GetComponent<AudioSource>()!;
        player.play_mission_accomplished();
        Assert.Equal(["accomplished 1"], log.Shots);
        Assert.Equal(0f, tune.Volume);

        // The line lasts 4 s, or 32 frames. These 16 count, the 40 frozen ones do not, and 15 more
        // make 31 with the music still silent; the next frame ends the wait. A timer on real time
        // would have run out during the freeze.
        Steps(16);
        Time.TimeScale = 0f;
        Steps(40);
        Assert.Equal(0f, tune.Volume);

        Time.TimeScale = 1f;
        Steps(15);
        Assert.Equal(0f, tune.Volume);
        Step1();
        Assert.Equal(1f, tune.Volume);
    }

    [Fact]
    public void AQueuedLineWaitsWhileTheGameIsFrozen()
    {
        player.generic_player(Clip("first", 0.5f));
        player.generic_player(Clip("second", 0.5f));
        Time.TimeScale = 0f;
        Steps(20);
        Assert.True(player.is_queued);

        Time.TimeScale = 1f;
        // Both lines arrived in the same frame and the frozen frames did not count, so the whole
        // 0.5 s wait, 4 frames, is still to come.
        Steps(4);
        Assert.Equal(["first 0.3", "second 0.3"], log.Shots);
    }

    [Fact]
    public void WithoutAMusicObjectTheMissionLineStillPlays()
    {
        player.main_menu_music = null!;
        player.play_mission_accomplished();
        // 40 frames run past the line's 32, so the moment at which the music would be turned up
        // again is also reached without a music object.
        Steps(40);
        Assert.Equal(["accomplished 1"], log.Shots);
    }

    private static AudioClip Clip(string name, float seconds) => AudioClip.Silent(name, seconds);

    private void Step1() => Rt.Frame(Step);

    private void Steps(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Rt.Frame(Step);
        }
    }
}
