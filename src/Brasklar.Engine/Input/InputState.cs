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

    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse motion this frame in pixels (raw while the cursor is captured).</summary>
    public Vector2 MouseDelta { get; set; }

    public float ScrollDelta { get; set; }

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

    public IReadOnlyList<Touch> Touches => touches;

    public IReadOnlyList<char> TypedCharacters => typed;

    public bool IsDown(KeyCode key) => down[(int)key];

    public bool WentDown(KeyCode key) => down[(int)key] && !wasDown[(int)key];

    public bool WentUp(KeyCode key) => !down[(int)key] && wasDown[(int)key];

    /// <summary>Starts a new frame: this frame's key states become last frame's.</summary>
    public void NextFrame()
    {
        Array.Copy(down, wasDown, down.Length);
        touches.Clear();
        typed.Clear();
        MouseDelta = Vector2.Zero;
        ScrollDelta = 0f;
        GamepadUsed = false;
    }

    /// <summary>
    /// The mode after this frame's devices: a new touch of a real finger wins, then a gamepad, then any key or
    /// mouse button going down, mouse motion or the wheel; with none of these the mode stays.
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

        if (GamepadUsed)
        {
            return InputMode.Gamepad;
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
        touches.Clear();
    }
}
