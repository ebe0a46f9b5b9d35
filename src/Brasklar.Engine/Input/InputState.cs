using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// The devices as the host read them for this frame. The host writes it before each frame;
/// game code reads it through <see cref="Input"/>. Screen positions: pixels, origin bottom-left, y up.
/// </summary>
public sealed class InputState
{
    private readonly bool[] down = new bool[(int)KeyCode.Count];
    private readonly bool[] wasDown = new bool[(int)KeyCode.Count];
    private readonly List<Touch> touches = [];
    private readonly List<char> typed = [];
    private readonly bool[] padDown = new bool[(int)PadButton.Count];
    private readonly bool[] padWasDown = new bool[(int)PadButton.Count];
    private readonly float[] padAxes = new float[(int)PadAxis.Count];
    private readonly float[] padAxesWere = new float[(int)PadAxis.Count];
    private bool padWasConnected;
    private float scrollDelta;

    /// <summary>A trigger pulled this far (0-1) counts as its button held.</summary>
    public const float TriggerPress = 0.6f;

    /// <summary>A stick pushed this far off centre counts as used, and as a step for menu focus.</summary>
    public const float StickPush = 0.5f;

    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse motion this frame in pixels (raw while the cursor is captured).</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>The wheel's turn this frame, in notches (up positive); it also holds <see cref="KeyCode.WheelUp"/> or <see cref="KeyCode.WheelDown"/> for the frame.</summary>
    public float ScrollDelta
    {
        get => scrollDelta;
        set
        {
            scrollDelta = value;
            down[(int)KeyCode.WheelUp] = value > 0f;
            down[(int)KeyCode.WheelDown] = value < 0f;
        }
    }

    /// <summary>True while the host holds the cursor for mouse look.</summary>
    public bool CursorCaptured { get; set; }

    public bool HasFocus { get; set; } = true;

    /// <summary>
    /// The finger id the host also reports the mouse's left button as (the desktop's finger 0), or -1 when every
    /// touch is a real finger. A touch of this finger is the mouse, not a touch screen.
    /// </summary>
    public int MouseFingerId { get; set; } = -1;

    /// <summary>A gamepad's button or stick was used this frame.</summary>
    public bool GamepadUsed { get; set; }

    /// <summary>Whether a gamepad is plugged in (the host's first available one).</summary>
    public bool PadConnected { get; private set; }

    public Vector2 LeftStick => new(padAxes[(int)PadAxis.LeftX], padAxes[(int)PadAxis.LeftY]);

    public Vector2 RightStick => new(padAxes[(int)PadAxis.RightX], padAxes[(int)PadAxis.RightY]);

    public IReadOnlyList<Touch> Touches => touches;

    public IReadOnlyList<char> TypedCharacters => typed;

    public bool IsDown(KeyCode key) => down[(int)key];

    /// <summary>The key went down this frame; the wheel's two keys count every frame the wheel turns, as notches do.</summary>
    public bool WentDown(KeyCode key) => down[(int)key] && (!wasDown[(int)key] || key is KeyCode.WheelUp or KeyCode.WheelDown);

    public bool WentUp(KeyCode key) => !down[(int)key] && wasDown[(int)key];

    public bool IsDown(PadButton button) => padDown[(int)button];

    public bool WentDown(PadButton button) => padDown[(int)button] && !padWasDown[(int)button];

    public bool WentUp(PadButton button) => !padDown[(int)button] && padWasDown[(int)button];

    public float Axis(PadAxis axis) => padAxes[(int)axis];

    /// <summary>The axis crossed past <see cref="StickPush"/> towards <paramref name="sign"/> (+1 or -1) this frame.</summary>
    public bool PushedPast(PadAxis axis, float sign) =>
        padAxes[(int)axis] * sign > StickPush && !(padAxesWere[(int)axis] * sign > StickPush);

    /// <summary>Plugs the pad in or out; unplugged, it holds nothing and its axes rest.</summary>
    public void SetPadConnected(bool connected)
    {
        PadConnected = connected;
        if (!connected)
        {
            Array.Clear(padDown);
            Array.Clear(padAxes);
        }
    }

    /// <summary>Sets a button of the pad; with no pad plugged in, nothing is held.</summary>
    public void SetPadButton(PadButton button, bool isDown) => padDown[(int)button] = isDown && PadConnected;

    /// <summary>
    /// Sets an axis, clamped to its range; a trigger also sets its button (<see cref="TriggerPress"/>). With no pad
    /// plugged in the axes rest.
    /// </summary>
    public void SetPadAxis(PadAxis axis, float value)
    {
        if (!PadConnected)
        {
            return;
        }

        var trigger = axis is PadAxis.LeftTrigger or PadAxis.RightTrigger;
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, trigger ? 0f : -1f, 1f);
        padAxes[(int)axis] = value;
        if (trigger)
        {
            padDown[(int)(axis == PadAxis.LeftTrigger ? PadButton.LeftTrigger : PadButton.RightTrigger)] = value >= TriggerPress;
        }
    }

    /// <summary>Starts a new frame: this frame's key states become last frame's.</summary>
    public void NextFrame()
    {
        Array.Copy(down, wasDown, down.Length);
        Array.Copy(padDown, padWasDown, padDown.Length);
        Array.Copy(padAxes, padAxesWere, padAxes.Length);
        padWasConnected = PadConnected;
        touches.Clear();
        typed.Clear();
        MouseDelta = Vector2.Zero;
        ScrollDelta = 0f;
        GamepadUsed = false;
    }

    /// <summary>
    /// The mode after this frame's devices: a new touch of a real finger wins, then a gamepad, then any key or
    /// mouse button going down, mouse motion or the wheel; with none of these the mode stays. A pad unplugged while it
    /// was the device in use hands back to the keyboard and mouse.
    /// </summary>
    public InputMode ModeAfter(InputMode current)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase == TouchPhase.Began && touches[i].FingerId != MouseFingerId)
            {
                return InputMode.Touch;
            }
        }

        if (GamepadUsed || PadActive())
        {
            return InputMode.Gamepad;
        }

        if (current == InputMode.Gamepad && padWasConnected && !PadConnected)
        {
            return InputMode.KeyboardMouse;
        }

        if (MouseDelta != Vector2.Zero || ScrollDelta != 0f)
        {
            return InputMode.KeyboardMouse;
        }

        for (var k = 1; k < down.Length; k++)
        {
            if (down[k] && !wasDown[k])
            {
                return InputMode.KeyboardMouse;
            }
        }

        return current;
    }

    public void SetKey(KeyCode key, bool isDown) => down[(int)key] = isDown;

    public void AddTouch(Touch touch) => touches.Add(touch);

    public void AddTyped(char c) => typed.Add(c);

    public void ReleaseAll()
    {
        Array.Clear(down);
        Array.Clear(padDown);
        Array.Clear(padAxes);
        touches.Clear();
    }

    /// <summary>A pad button went down or a stick is pushed well off centre (a trigger is its button).</summary>
    private bool PadActive()
    {
        if (!PadConnected)
        {
            return false;
        }

        for (var b = 0; b < padDown.Length; b++)
        {
            if (padDown[b] && !padWasDown[b])
            {
                return true;
            }
        }

        return LeftStick.Length() > StickPush || RightStick.Length() > StickPush;
    }
}
