namespace Brasklar.Engine;

/// <summary>The kind of device the player used last; the game shows the controls that suit it.</summary>
public enum InputMode
{
    /// <summary>A finger on a touch screen (not the mouse's stand-in finger).</summary>
    Touch,

    /// <summary>A key, a mouse button, the wheel or mouse motion.</summary>
    KeyboardMouse,

    /// <summary>A gamepad's button or stick.</summary>
    Gamepad,
}
