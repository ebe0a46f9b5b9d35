namespace Brasklar.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: holds while the time scale is 0.</summary>
    Normal,

    /// <summary>Real time: keeps running while the game is paused (menus, pause panels).</summary>
    UnscaledTime,
}
