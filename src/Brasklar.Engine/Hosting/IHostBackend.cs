namespace Brasklar.Engine;

/// <summary>
/// What differs between a window and a headless run: devices, drawing and the clock.
/// The host runs the same frame steps with either.
/// </summary>
public interface IHostBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>Seconds on a monotonic clock; a headless backend advances it by a fixed step per frame.</summary>
    double Now { get; }

    /// <summary>Reads window events and devices into <paramref name="input"/>; false once the window wants to close.</summary>
    bool Poll(InputState input);

    /// <summary>Draws the 3D scene and the retained interface of the current frame.</summary>
    void DrawScene(Runtime runtime);

    /// <summary>Draws what the interface pass asked for, then shows the frame and waits for the frame rate.</summary>
    void Present(Runtime runtime);
}
