namespace Brasklar.Engine;

/// <summary>
/// Takes the engine's mix as it is made: <see cref="AudioMixer.SampleRate"/> stereo, interleaved left and right
/// floats within -1..1, each frame's samples in order. A sound card's stream or a recording.
/// </summary>
public interface IAudioSink
{
    /// <summary>The next samples; the span is only valid during the call.</summary>
    void Write(ReadOnlySpan<float> stereo);
}
