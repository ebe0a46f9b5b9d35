namespace Brasklar.Engine;

/// <summary>A gamepad's buttons, named by their place on a common pad (A is the lower face button).</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,

    /// <summary>Held past <see cref="InputState.TriggerPress"/>; the pull itself is <see cref="PadAxis.LeftTrigger"/>.</summary>
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftStick,
    RightStick,
    Count,
}

/// <summary>A gamepad's axes: sticks -1 to 1 with y up, triggers 0 (released) to 1.</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
    Count,
}
