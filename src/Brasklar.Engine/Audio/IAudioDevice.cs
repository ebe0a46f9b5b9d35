namespace Brasklar.Engine;

/// <summary>
/// Hears the engine's playback as it happens: starts, stops, volume and pause changes (tests and tools
/// watch them; the sound itself reaches hardware as <see cref="AudioMixer"/> samples through an
/// <see cref="IAudioSink"/>). The engine keeps all timing itself. Volumes already include the source's mute, its volume and the listener volume;
/// one-shot volumes also include their volume scale (which may exceed 1).
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1716", Justification = "Play, stop and loop as the sound source says them; only C# implements this.")]
public interface IAudioDevice
{
    /// <summary>Starts the source's main clip from its beginning, replacing any main clip it had.</summary>
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);

    /// <summary>Plays a clip once on top of whatever the source plays.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Stops the main clip and every one-shot of the source.</summary>
    void Stop(AudioSource source);

    /// <summary>The source's effective volume changed; one-shots follow it in proportion.</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>Holds or resumes everything the source plays.</summary>
    void SetPaused(AudioSource source, bool paused);
}
