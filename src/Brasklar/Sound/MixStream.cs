using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brasklar.Engine;
using Raylib_cs;

namespace Brasklar.Sound;

/// <summary>
/// Plays the engine's mix through one raylib audio stream: the game's frames write into a <see cref="MixQueue"/>,
/// raylib's audio thread takes from it through a callback.
/// </summary>
internal sealed unsafe class MixStream : IAudioSink, IDisposable
{
    // The audio thread's callback has no state argument: one stream plays at a time.
    private static MixQueue? playing;

    private readonly MixQueue queue = new();
    private AudioStream stream;
    private bool disposed;

    private MixStream(AudioStream stream) => this.stream = stream;

    public long Dropped => queue.Dropped;

    public long Starved => queue.Starved;

    /// <summary>Opens the stream on an open audio device; null when raylib refuses it.</summary>
    public static MixStream? Open()
    {
        Raylib.SetAudioStreamBufferSizeDefault(512);
        var s = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(s))
        {
            return null;
        }

        var mix = new MixStream(s);
        playing = mix.queue;
        Raylib.SetAudioStreamCallback(s, &Fill);
        Raylib.PlayAudioStream(s);
        return mix;
    }

    public void Write(ReadOnlySpan<float> stereo) => queue.Write(stereo);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.StopAudioStream(stream);
        playing = null;
        Raylib.UnloadAudioStream(stream);
        stream = default;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        if (playing is { } queue)
        {
            queue.Take(output);
        }
        else
        {
            output.Clear();
        }
    }
}
