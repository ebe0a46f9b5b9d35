namespace Brasklar.Engine;

/// <summary>
/// Whether the pointer should be captured for mouse look. The game sets <see cref="Wanted"/> while it plays
/// and <see cref="PanelNeedsPointer"/> while a panel (pause, shop, dialog) is up; the window captures only
/// when <see cref="ShouldCapture"/> says so and it has focus.
/// </summary>
public static class CursorLock
{
    public static bool Wanted
    {
        get => State.Wanted;
        set => State.Wanted = value;
    }

    /// <summary>A panel on screen needs the pointer: the cursor stays free while this is set.</summary>
    public static bool PanelNeedsPointer
    {
        get => State.PanelNeedsPointer;
        set => State.PanelNeedsPointer = value;
    }

    private static Wishes State => Runtime.Current.Service<Wishes>();

    /// <summary>Captured while wanted, no panel needs the pointer and game time runs (a time scale of 0 is a pause).</summary>
    public static bool ShouldCapture(float timeScale) => Wanted && !PanelNeedsPointer && timeScale > 0f;

    private sealed class Wishes
    {
        public bool Wanted;
        public bool PanelNeedsPointer;
    }
}
