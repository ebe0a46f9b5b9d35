namespace Brasklar.Desktop;

/// <summary>
/// Frames per second from presented frames on a real clock: a readout refreshed twice a second, and a
/// whole-run average that leaves out the first second (window set-up, first uploads).
/// </summary>
internal sealed class FrameRateMeter(double warmUpSeconds = FrameRateMeter.WarmUpSeconds)
{
    public const double WarmUpSeconds = 1.0;
    private const double ReadoutInterval = 0.5;

    // Frame gaps in tenths of a millisecond up to a second, the last bucket holding anything longer: a
    // percentile without keeping (or allocating for) every frame.
    private const double BucketSeconds = 0.0001;
    private readonly int[] gaps = new int[10_001];
    private int gapCount;

    private double start = double.NaN;
    private double windowStart;
    private int windowFrames;
    private double measuredStart = double.NaN;
    private double last;
    private double slowest;

    /// <summary>The latest readout; 0 until the first half second has passed.</summary>
    public double Current { get; private set; }

    /// <summary>Frames counted in the average (those after the warm-up).</summary>
    public int MeasuredFrames { get; private set; }

    /// <summary>Mean frames per second after the warm-up; 0 when too little was measured.</summary>
    public double Average => MeasuredFrames > 1 && last > measuredStart ? (MeasuredFrames - 1) / (last - measuredStart) : 0.0;

    /// <summary>The longest gap between two measured frames, in seconds.</summary>
    public double SlowestFrame => slowest;

    /// <summary>The gap, in seconds, that the slowest 1 % of measured frames reach or pass (to a tenth of a millisecond); 0 before any.</summary>
    public double Slowest1Percent
    {
        get
        {
            if (gapCount == 0)
            {
                return 0.0;
            }

            // The frames at or above the 99th percentile: at least one.
            var wanted = Math.Max(1, (int)Math.Ceiling(gapCount * 0.01));
            var seen = 0;
            for (var i = gaps.Length - 1; i >= 0; i--)
            {
                seen += gaps[i];
                if (seen >= wanted)
                {
                    return (i + 1) * BucketSeconds;
                }
            }

            return 0.0;
        }
    }

    public void FramePresented(double now)
    {
        if (double.IsNaN(start))
        {
            start = now;
            windowStart = now;
            last = now;
            return;
        }

        windowFrames++;
        if (now - windowStart >= ReadoutInterval)
        {
            Current = windowFrames / (now - windowStart);
            windowStart = now;
            windowFrames = 0;
        }

        if (now - start >= warmUpSeconds)
        {
            if (double.IsNaN(measuredStart))
            {
                measuredStart = now;
            }
            else
            {
                slowest = Math.Max(slowest, now - last);
                gaps[Math.Min(gaps.Length - 1, (int)((now - last) / BucketSeconds))]++;
                gapCount++;
            }

            MeasuredFrames++;
        }

        last = now;
    }
}
