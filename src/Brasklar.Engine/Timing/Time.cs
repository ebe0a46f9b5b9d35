namespace Brasklar.Engine;

/// <summary>Frame time and the time scale of the running game.</summary>
public static class Time
{
    /// <summary>Game seconds of this frame: real frame time times the time scale (0 while frozen).</summary>
    public static float DeltaTime => Runtime.Current.Clock.InFixedStep ? Runtime.Current.Clock.FixedDeltaTime : Runtime.Current.Clock.DeltaTime;

    public static float UnscaledDeltaTime => Runtime.Current.Clock.UnscaledDeltaTime;

    public static float TimeScale
    {
        get => Runtime.Current.Clock.TimeScale;
        set => Runtime.Current.Clock.TimeScale = value;
    }

    /// <summary>Seconds of game time since the game started.</summary>
    public static float GameTime => (float)Runtime.Current.Clock.Elapsed;

    /// <summary>Seconds of real time since the game started.</summary>
    public static float RealTime => (float)Runtime.Current.Clock.RealElapsed;

    public static int FrameCount => Runtime.Current.Clock.FrameCount;

    public static float FixedDeltaTime
    {
        get => Runtime.Current.Clock.FixedDeltaTime;
        set => Runtime.Current.Clock.FixedDeltaTime = value;
    }
}
