namespace Brasklar.Engine;

/// <summary>
/// Whether the game wants the pointer captured for mouse look. The window follows it while it has focus;
/// the game clears it when paused or when a panel needs the pointer.
/// </summary>
public static class CursorLock
{
    public static bool Wanted { get; set; }
}
