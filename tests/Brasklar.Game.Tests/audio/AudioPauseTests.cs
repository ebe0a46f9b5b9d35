/*
 * Checks how AudioPause mutes the audio source on its own game object from the static flags and
 * volumes in GameManager1. As the component is added it looks at the flag alone, and for effects
 * first resets that flag from the store; on later frames the volume must be down as well. Tests
 * without a Frames call therefore see the start-up rule, the others the frame rule.
 */
using Brasklar.Engine;
using Brasklar.Game.Audio;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Audio;

public sealed class AudioPauseTests : GameFixture
{
    /// <summary>
    /// The flags and volumes are static, so each test starts by setting both pairs to unmuted and
    /// audible.
    /// </summary>
    public AudioPauseTests()
    {
        Engine.Audio.Device = new SoundLog();
        (GameManager1.isMusicMute, GameManager1.isSoundMute) = (false, false);
        (GameManager1.music_volume, GameManager1.sound_volume) = (0.4f, 0.7f);
    }

    private static AudioSource Make(bool isMusic)
    {
        var go = new GameObject("source");
        var source = go.AddComponent(new AudioSource { PlayOnAwake = false });
        go.AddComponent(new AudioPause { isMusic = isMusic });
        return source;
    }

    [Theory]
    [InlineData(false, true, 0.7f, false)] // muted in the settings, but the volume is up
    [InlineData(false, true, 0f, true)]
    [InlineData(false, false, 0f, false)]
    [InlineData(true, true, 0.7f, false)]
    [InlineData(true, true, -0.1f, true)]
    [InlineData(true, false, 0f, false)]
    public void ASourceIsMutedOnlyWhenItsFlagIsSetAndItsVolumeIsDown(bool isMusic, bool flag, float volume, bool muted)
    {
        var source = Make(isMusic);
        // Lets start-up pass before the values change, so the assertion sees the per-frame rule.
        Frames(1);
        if (isMusic)
        {
            (GameManager1.isMusicMute, GameManager1.music_volume) = (flag, volume);
            // The other kind's pair is set to muted, so reading the wrong pair would mute a source
            // expected to sound.
            GameManager1.isSoundMute = true;
            GameManager1.sound_volume = 0f;
        }
        else
        {
            (GameManager1.isSoundMute, GameManager1.sound_volume) = (flag, volume);
            GameManager1.isMusicMute = true;
            GameManager1.music_volume = 0f;
        }

        Frames(1);
        Assert.Equal(muted, source.Mute);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("no", false)]
    [InlineData("yes", true)]
    public void LoadingOneResetsTheGlobalSoundMuteFromTheStoredAudioKey(string? audio, bool muted)
    {
        if (audio is not null)
        {
            Store.SetString("Audio", audio);
        }

        // Starts at true, so a false result proves that loading overwrote it.
        GameManager1.isSoundMute = true;
        var effects = Make(isMusic: false);

        Assert.Equal(muted, GameManager1.isSoundMute);
        Assert.Equal(muted, effects.Mute);
    }

    [Fact]
    public void AMusicSourceStartsMutedFromTheMusicFlag()
    {
        GameManager1.isMusicMute = true;
        Assert.True(Make(isMusic: true).Mute);
        GameManager1.isMusicMute = false;
        Assert.False(Make(isMusic: true).Mute);
    }
}
