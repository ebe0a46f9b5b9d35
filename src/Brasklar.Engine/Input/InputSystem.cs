namespace Brasklar.Engine;

/// <summary>
/// Holds the devices of the frame for <see cref="Input"/> and steps the smoothed axes once per frame
/// in real time, so axes keep moving while the game is frozen.
/// </summary>
public sealed class InputSystem : IRuntimeSystem
{
    /// <summary>Mouse motion in pixels times this gives the "Mouse X"/"Mouse Y" axes.</summary>
    public const float MouseAxisScale = 0.1f;

    /// <summary>The left stick's radial dead zone for the "Horizontal"/"Vertical" axes; past it the axes are linear.</summary>
    public const float MoveDeadZone = 0.15f;

    private readonly KeyAxis horizontal = new(KeyCode.A, KeyCode.D, KeyCode.LeftArrow, KeyCode.RightArrow);
    private readonly KeyAxis vertical = new(KeyCode.S, KeyCode.W, KeyCode.DownArrow, KeyCode.UpArrow);
    private Runtime? runtime;
    private int steppedFrame = -1;
    private InputState state = new();

    /// <summary>The devices as the host read them this frame.</summary>
    public InputState State
    {
        get => state;
        set => state = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The device the player used last; follows the state each frame (see <see cref="InputState.ModeAfter"/>).</summary>
    public InputMode Mode { get; set; }

    /// <summary>The input system of <paramref name="runtime"/>, added on first use.</summary>
    public static InputSystem For(Runtime runtime)
    {
        var s = runtime.GetSystem<InputSystem>() ?? runtime.AddSystem(new InputSystem());
        s.runtime = runtime;
        return s;
    }

    public float GetAxis(string name)
    {
        switch (name)
        {
            case "Horizontal":
                EnsureStepped();
                return Stronger(horizontal.Value, MoveStick().X);
            case "Vertical":
                EnsureStepped();
                return Stronger(vertical.Value, MoveStick().Y);
            default:
                return GetAxisRaw(name);
        }
    }

    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => Stronger(horizontal.Raw(state), MoveStick().X),
        "Vertical" => Stronger(vertical.Raw(state), MoveStick().Y),
        "Mouse X" => state.MouseDelta.X * MouseAxisScale,
        "Mouse Y" => state.MouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => state.ScrollDelta * MouseAxisScale,
        _ => throw new ArgumentException($"Input axis '{name}' is not set up (known: Horizontal, Vertical, Mouse X, Mouse Y, Mouse ScrollWheel).", nameof(name)),
    };

    void IRuntimeSystem.BeginFrame(Runtime runtime)
    {
        this.runtime = runtime;
        Mode = state.ModeAfter(Mode);
        Step();
    }

    // The stick is already smooth: it adds to the keyboard axes unsmoothed, the one pushed further winning.
    private static float Stronger(float keys, float stick) => MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;

    private System.Numerics.Vector2 MoveStick() =>
        state.HasFocus ? PadStick.Shape(state.LeftStick, MoveDeadZone, 1f) : System.Numerics.Vector2.Zero;

    private void EnsureStepped()
    {
        if (runtime is not null && steppedFrame != runtime.Clock.FrameCount)
        {
            Step();
        }
    }

    private void Step()
    {
        if (runtime is null)
        {
            return;
        }

        steppedFrame = runtime.Clock.FrameCount;
        if (!state.HasFocus)
        {
            horizontal.Reset();
            vertical.Reset();
            return;
        }

        var dt = runtime.Clock.UnscaledDeltaTime;
        horizontal.Step(state, dt);
        vertical.Step(state, dt);
    }
}
