using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brasklar.Engine;
using Raylib_cs;

namespace Brasklar.Sound;

/// <summary>
/// Plays the engine's mix through one raylib audio stream. The game's frames write into a ring; raylib's audio
/// thread takes from it. A small jitter buffer lets a slow frame pass without a gap: output starts (and
/// restarts after running dry) once a few frames' worth is queued, and past a cap new samples are dropped so
/// the sound never lags the picture by much.
/// </summary>
internal sealed unsafe class MixStream : IAudioSink, IDisposable
{
    private const int Capacity = 1 << 14;

    // About two frames at 60 fps before output starts, and at most a quarter second queued.
    private const int PrimeFrames = 1600;
    private const int MaxQueued = 12000;

    // The audio thread's callback has no state argument: one stream plays at a time.
    private static MixStream? playing;

    private readonly float[] ring = new float[Capacity * 2];
    private AudioStream stream;
    private long written;
    private long read;
    private bool primed;
    private bool disposed;

    private MixStream(AudioStream stream) => this.stream = stream;

    /// <summary>Frames of the mix dropped because the queue was full (the game ran ahead of the card).</summary>
    public long Dropped { get; private set; }

    /// <summary>Frames of silence played because the queue ran dry.</summary>
    public long Starved { get; private set; }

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
        playing = mix;
        Raylib.SetAudioStreamCallback(s, &Fill);
        Raylib.PlayAudioStream(s);
        return mix;
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        var frames = stereo.Length / 2;
        var head = written;
        var queued = head - Volatile.Read(ref read);
        var room = (int)Math.Max(0, Math.Min(frames, MaxQueued - queued));
        Dropped += frames - room;
        for (var i = 0; i < room; i++)
        {
            var at = (int)((head + i) & (Capacity - 1)) * 2;
            ring[at] = stereo[2 * i];
            ring[at + 1] = stereo[(2 * i) + 1];
        }

        Volatile.Write(ref written, head + room);
    }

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
        if (playing is { } mix)
        {
            mix.Take(output);
        }
        else
        {
            output.Clear();
        }
    }

    private void Take(Span<float> output)
    {
        var frames = output.Length / 2;
        var tail = read;
        var queued = (int)(Volatile.Read(ref written) - tail);
        if (!primed && queued >= PrimeFrames)
        {
            primed = true;
        }

        var n = primed ? Math.Min(frames, queued) : 0;
        for (var i = 0; i < n; i++)
        {
            var at = (int)((tail + i) & (Capacity - 1)) * 2;
            output[2 * i] = ring[at];
            output[(2 * i) + 1] = ring[at + 1];
        }

        if (n < frames)
        {
            output[(n * 2)..].Clear();
            if (primed)
            {
                Starved += frames - n;
                primed = false;
            }
        }

        Volatile.Write(ref read, tail + n);
    }
}
