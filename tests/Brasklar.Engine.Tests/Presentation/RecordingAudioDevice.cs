/*
 * Turns device calls into short text lines, kept in order in Calls, so a test can compare a whole
 * sequence at once. A looping play of a clip named "hum" at half volume reads "play hum 0.5 loop";
 * the source itself is not recorded.
 */
namespace Brasklar.Engine.Tests.Presentation;

/// <summary>Writes down every call the engine makes to its sound device.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public List<string> Calls { get; } = [];

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop) =>
        Calls.Add($"play {clip.Name} {volume:0.###}{(loop ? " loop" : string.Empty)}");

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Calls.Add($"oneshot {clip.Name} {volume:0.###}");

    public void Stop(AudioSource source) => Calls.Add("stop");

    public void SetVolume(AudioSource source, float volume) => Calls.Add($"volume {volume:0.###}");

    public void SetPaused(AudioSource source, bool paused) => Calls.Add(paused ? "pause" : "resume");
}
