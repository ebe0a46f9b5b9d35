namespace Brasklar.Sound;

/// <summary>
/// The jitter buffer between the game's frames, which write the mix, and the sound card's thread, which takes
/// it in its own rhythm (one writer, one reader, no locks). Output starts, and starts again after running dry,
/// only once <see cref="PrimeFrames"/> are queued, so a late frame costs one short gap instead of a crackle
/// of many; past <see cref="MaxQueued"/> new samples are dropped so the sound never lags the picture by much.
/// </summary>
internal sealed class MixQueue
{
    private const int Capacity = 1 << 14;

    private readonly float[] ring = new float[Capacity * 2];
    private long written;
    private long read;
    private bool primed;

    /// <param name="primeFrames">Stereo samples queued before output starts (about two frames at 60 fps).</param>
    /// <param name="maxQueued">Stereo samples queued at most (a quarter second).</param>
    public MixQueue(int primeFrames = 1600, int maxQueued = 12000)
    {
        PrimeFrames = Math.Clamp(primeFrames, 0, Capacity);
        MaxQueued = Math.Clamp(maxQueued, PrimeFrames, Capacity);
    }

    public int PrimeFrames { get; }

    public int MaxQueued { get; }

    /// <summary>Stereo samples waiting for the card.</summary>
    public int Queued => (int)(Volatile.Read(ref written) - Volatile.Read(ref read));

    /// <summary>Stereo samples dropped because the queue was full (the game ran ahead of the card).</summary>
    public long Dropped { get; private set; }

    /// <summary>Stereo samples of silence played because the queue ran dry.</summary>
    public long Starved { get; private set; }

    /// <summary>The game's side: the frame's interleaved samples.</summary>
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

    /// <summary>The card's side: fills the buffer, with silence where nothing is ready.</summary>
    public void Take(Span<float> output)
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
