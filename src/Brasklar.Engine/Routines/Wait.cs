namespace Brasklar.Engine;

/// <summary>What a timed routine waits for. A struct, so yielding allocates nothing.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, double amount, Func<bool>? condition, Routine? routine)
    {
        Kind = kind;
        Amount = amount;
        Condition = condition;
        Routine = routine;
    }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.Frames, 1, null, null);

    internal WaitKind Kind { get; }

    internal double Amount { get; }

    internal Func<bool>? Condition { get; }

    internal Routine? Routine { get; }

    public static Wait ForFrames(int frames) => new(WaitKind.Frames, Math.Max(1, frames), null, null);

    /// <summary>Seconds of game time; does not pass while the time scale is 0.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.GameSeconds, seconds, null, null);

    /// <summary>Seconds of real time; passes even while the game is frozen.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null, null);

    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition, null);

    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0, condition, null);

    public static Wait ForRoutine(Routine routine) => new(WaitKind.Routine, 0, null, routine);
}
