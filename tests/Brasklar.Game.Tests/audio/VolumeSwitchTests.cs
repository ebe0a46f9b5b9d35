/*
 * Tests how music_sound_on_off carries the stored volumes to the AudioSources beside it. Make
 * builds an object with two sources at full volume; the tests write "sound_value" or "music_value"
 * to the Store, run a frame and read both sources.
 */
using Brasklar.Engine;
using Brasklar.Game.Audio;

namespace Brasklar.Game.Tests.Audio;

/// <summary>music_sound_on_off on an object with two sound sources.</summary>
public sealed class VolumeSwitchTests : GameFixture
{
    private readonly SoundLog log = new();

    public VolumeSwitchTests() => Engine.Audio.Device = log;

    private static (music_sound_on_off Switch, AudioSource First, AudioSource Second) Make(bool isMusic, bool isIngameMusic = false)
    {
        var go = new GameObject("speakers");
        // Inactive while it is put together, so the switch wakes with both sources and its
        // settings in place.
        go.SetActive(false);
        var first = go.AddComponent(new AudioSource { PlayOnAwake = false, Volume = 1f });
        var second = go.AddComponent(new AudioSource { PlayOnAwake = false, Volume = 1f });
        var s = go.AddComponent(new music_sound_on_off { isMusic = isMusic, isIngameMusic = isIngameMusic, victory_sound = AudioClip.Silent("victory", 1f) });
        go.SetActive(true);
        return (s, first, second);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.01f, false)]
    [InlineData(0.7f, false)]
    public void EffectSourcesFollowTheStoredSoundVolumeAndMuteAtZero(float value, bool muted)
    {
        Store.SetFloat("sound_value", value);
        // A different value under the other key would show up if the switch read the wrong one.
        Store.SetFloat("music_value", 0.9f);
        var (_, first, second) = Make(isMusic: false);
        Frames(1);

        Assert.Equal((value, muted), (first.Volume, first.Mute));
        Assert.Equal((value, muted), (second.Volume, second.Mute));
    }

    [Fact]
    public void InLevelMusicHoldsItsFirstSourceAtHalfAndNeverMutes()
    {
        Store.SetFloat("music_value", 0.8f);
        var (_, first, second) = Make(isMusic: true, isIngameMusic: true);
        Frames(1);
        // The fixed 0.5 applies to the first source alone; the second still follows the stored
        // value. That holds at zero too, where effect sources would mute.
        Assert.Equal((0.5f, 0.8f), (first.Volume, second.Volume));

        Store.SetFloat("music_value", 0f);
        Frames(1);
        Assert.Equal((0.5f, 0f), (first.Volume, second.Volume));
        Assert.False(first.Mute || second.Mute);
    }

    [Fact]
    public void ASliderChangeTakesEffectOnTheNextFrameAndAbsentMeansSilent()
    {
        var (_, first, second) = Make(isMusic: true);
        // No frame has run yet, so the zeros were applied as the object became active. Both
        // sources began at 1, and a missing key counts as zero.
        Assert.Equal((0f, 0f), (first.Volume, second.Volume));

        Store.SetFloat("music_value", 0.3f);
        Frames(1);
        Assert.Equal((0.3f, 0.3f), (first.Volume, second.Volume));
    }

    [Fact]
    public void CreatingItDisabledStillAppliesTheStoredVolumeOnce()
    {
        Store.SetFloat("sound_value", 0.6f);
        var go = new GameObject("speaker");
        go.SetActive(false);
        var source = go.AddComponent(new AudioSource { PlayOnAwake = false, Volume = 1f });
        go.AddComponent(new music_sound_on_off { Enabled = false });
        go.SetActive(true);

        // Waking applies the value even to a disabled switch. The later change to 0.1 is not
        // picked up, because following the Store is per-frame work that a disabled component does
        // not do.
        Assert.Equal(0.6f, source.Volume);
        Store.SetFloat("sound_value", 0.1f);
        Frames(1);
        Assert.Equal(0.6f, source.Volume);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheVictoryJinglePlaysOnlyOnMusicAtFullScale(bool isMusic, int plays)
    {
        Store.SetFloat("music_value", 1f);
        Store.SetFloat("sound_value", 1f);
        var (s, _, _) = Make(isMusic);
        s.stop_ingame_play_vic();
        Assert.Equal(plays, log.Shots.Count(shot => shot == "victory 1"));
        // The total must match as well, so on music nothing but the one jingle is logged, and on
        // an effects switch nothing at all.
        Assert.Equal(plays, log.Shots.Count);
    }
}
