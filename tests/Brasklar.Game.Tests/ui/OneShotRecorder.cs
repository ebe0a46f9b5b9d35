using Brasklar.Engine;

namespace Brasklar.Game.Tests.Ui;

/// <summary>A sound device that writes down the clips played once, and at what volume.</summary>
internal sealed class OneShotRecorder : IAudioDevice
{
    public List<(string Clip, float Volume)> OneShots { get; } = [];

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => OneShots.Add((clip.Name, volume));

    public void Stop(AudioSource source)
    {
    }

    public void SetVolume(AudioSource source, float volume)
    {
    }

    public void SetPaused(AudioSource source, bool paused)
    {
    }
}
