namespace Brasklar.Engine;

/// <summary>The runtime's time: scaled game time, real time and the frame count.</summary>
internal sealed class Clock
{
    private float timeScale = 1f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since start; stops while the time scale is 0.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Seconds of real time since start, summed from frame times.</summary>
    public double RealElapsed { get; private set; }

    public int FrameCount { get; private set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame that game time follows; a stall does not become a leap.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public double FixedElapsed { get; private set; }

    public bool InFixedStep { get; set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            }

            timeScale = value;
        }
    }

    public void Advance(float unscaledDelta)
    {
        UnscaledDeltaTime = Math.Max(0f, unscaledDelta);
        DeltaTime = Math.Min(UnscaledDeltaTime, MaximumDeltaTime) * timeScale;
        Elapsed += DeltaTime;
        RealElapsed += UnscaledDeltaTime;
        FrameCount++;
    }

    /// <summary>How many fixed steps to run this frame so fixed time keeps up with game time.</summary>
    public int FixedStepsDue()
    {
        var steps = 0;
        while (FixedElapsed + FixedDeltaTime <= Elapsed + 1e-9)
        {
            FixedElapsed += FixedDeltaTime;
            steps++;
        }

        return steps;
    }
}
