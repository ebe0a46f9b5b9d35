using Brasklar.Engine;

namespace Brasklar.Game.Tests.Audio;

/// <summary>A sound device that writes down each one-shot as "clip scale" (the source volume is 1 in these tests).</summary>
public sealed class SoundLog : IAudioDevice
{
    public List<string> Shots { get; } = [];

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop) => Shots.Add($"play {clip.Name}");

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Shots.Add($"{clip.Name} {volume:0.###}");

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
