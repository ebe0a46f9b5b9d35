namespace Brasklar.Engine;

/// <summary>Per-frame cost of the update work, kept without allocating during the run.</summary>
public sealed class FrameStats
{
    private double[] micros = new double[4096];
    private long[] bytes = new long[4096];

    public int Frames { get; private set; }

    /// <summary>Update work of one frame, in microseconds; frame 0 is the first.</summary>
    public double UpdateMicrosAt(int frame) => frame >= 0 && frame < Frames ? micros[frame] : 0;

    /// <summary>Bytes allocated during one frame; frame 0 is the first.</summary>
    public long AllocatedBytesAt(int frame) => frame >= 0 && frame < Frames ? bytes[frame] : 0;

    public void Add(double updateMicros, long allocatedBytes)
    {
        if (Frames == micros.Length)
        {
            Array.Resize(ref micros, micros.Length * 2);
            Array.Resize(ref bytes, bytes.Length * 2);
        }

        micros[Frames] = updateMicros;
        bytes[Frames] = allocatedBytes;
        Frames++;
    }

    public double Percentile(double p)
    {
        if (Frames == 0)
        {
            return 0;
        }

        var sorted = micros[..Frames];
        Array.Sort(sorted);
        var index = (int)Math.Ceiling(p / 100.0 * Frames) - 1;
        return sorted[Math.Clamp(index, 0, Frames - 1)];
    }

    public double Max => Frames == 0 ? 0 : micros[..Frames].Max();

    /// <summary>The frames (counted from 0) with the most update work, the slowest first; ties go to the earlier frame.</summary>
    public int[] SlowestFrames(int count)
    {
        var order = Enumerable.Range(0, Frames).ToArray();
        Array.Sort(order, (a, b) => micros[b] != micros[a] ? micros[b].CompareTo(micros[a]) : a.CompareTo(b));
        return order[..Math.Min(Math.Max(0, count), Frames)];
    }

    public double Mean
    {
        get
        {
            var sum = 0.0;
            for (var i = 0; i < Frames; i++)
            {
                sum += micros[i];
            }

            return Frames == 0 ? 0 : sum / Frames;
        }
    }

    /// <summary>Mean bytes allocated per frame over the second half of the run, after start-up settles.</summary>
    public double AllocatedBytesPerFrameSecondHalf => AllocatedBytesPerFrameBetween(Frames / 2, Frames);

    /// <summary>Mean bytes allocated per frame over frames <paramref name="from"/> (counted from 0) up to, not including, <paramref name="to"/>.</summary>
    public double AllocatedBytesPerFrameBetween(int from, int to)
    {
        from = Math.Max(0, from);
        to = Math.Min(Frames, to);
        if (to <= from)
        {
            return 0;
        }

        long sum = 0;
        for (var i = from; i < to; i++)
        {
            sum += bytes[i];
        }

        return (double)sum / (to - from);
    }
}
