namespace Brasklar.Engine;

/// <summary>The device of a run without sound hardware: plays nothing; the engine still times every clip.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public static SilentAudioDevice Instance { get; } = new();

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
    }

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
