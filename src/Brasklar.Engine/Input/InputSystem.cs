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

    private readonly KeyAxis horizontal = new(KeyBindings.MoveLeft, KeyBindings.MoveRight);
    private readonly KeyAxis vertical = new(KeyBindings.MoveBack, KeyBindings.MoveForward);
    private KeyBindings bindings = KeyBindings.Movement();
    private Runtime? runtime;
    private int steppedFrame = -1;
    private InputState state = new();

    /// <summary>The devices as the host read them this frame.</summary>
    public InputState State
    {
        get => state;
        set => state = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// The key table the walking axes read (<see cref="KeyBindings.MoveForward"/> and the others): W A S D and the
    /// arrows until the game puts its own table here, so a rebind reaches the axes at once.
    /// </summary>
    public KeyBindings Bindings
    {
        get => bindings;
        set => bindings = value ?? throw new ArgumentNullException(nameof(value));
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
        "Horizontal" => Stronger(horizontal.Raw(bindings, state), MoveStick().X),
        "Vertical" => Stronger(vertical.Raw(bindings, state), MoveStick().Y),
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
        horizontal.Step(bindings, state, dt);
        vertical.Step(bindings, state, dt);
    }
}
