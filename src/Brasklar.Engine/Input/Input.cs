using System.Numerics;

namespace Brasklar.Engine;

/// <summary>Keys, mouse, touches and named axes of the current frame, read from the running game's input system.</summary>
public static class Input
{
    /// <summary>The devices of this frame; the host may replace the whole state.</summary>
    public static InputState State
    {
        get => Sys.State;
        set => Sys.State = value;
    }

    /// <summary>The device the player used last: the game shows the controls that suit it.</summary>
    public static InputMode Mode => Sys.Mode;

    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public static Vector2 MousePosition => Sys.State.MousePosition;

    public static Vector2 MouseScrollDelta => new(0f, Sys.State.ScrollDelta);

    public static int TouchCount => Sys.State.Touches.Count;

    public static IReadOnlyList<Touch> Touches => Sys.State.Touches;

    private static InputSystem Sys => InputSystem.For(Runtime.Current);

    public static bool GetKey(KeyCode key) => Sys.State.IsDown(key);

    public static bool GetKeyDown(KeyCode key) => Sys.State.WentDown(key);

    public static bool GetKeyUp(KeyCode key) => Sys.State.WentUp(key);

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => Sys.State.IsDown(MouseKey(button));

    public static bool GetMouseButtonDown(int button) => Sys.State.WentDown(MouseKey(button));

    public static bool GetMouseButtonUp(int button) => Sys.State.WentUp(MouseKey(button));

    public static Touch GetTouch(int index)
    {
        var touches = Sys.State.Touches;
        if ((uint)index >= (uint)touches.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {touches.Count} touches this frame.");
        }

        return touches[index];
    }

    /// <summary>Smoothed for the keyboard axes, or the left stick where it is pushed further; "Mouse X"/"Mouse Y" are the mouse motion times 0.1.</summary>
    public static float GetAxis(string name) => Sys.GetAxis(name);

    /// <summary>-1, 0 or 1 for the keyboard axes, with no smoothing.</summary>
    public static float GetAxisRaw(string name) => Sys.GetAxisRaw(name);

    private static KeyCode MouseKey(int button) => button switch
    {
        0 => KeyCode.Mouse0,
        1 => KeyCode.Mouse1,
        2 => KeyCode.Mouse2,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0, 1 and 2."),
    };
}
