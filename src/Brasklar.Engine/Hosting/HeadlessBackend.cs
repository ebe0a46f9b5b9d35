namespace Brasklar.Engine;

/// <summary>No window, no devices: a clock that moves by one fixed step per frame.</summary>
public sealed class HeadlessBackend : IHostBackend
{
    private long frames;

    public HeadlessBackend(float step = 1f / 60f) => Step = step;

    public float Step { get; }

    public bool IsHeadless => true;

    public double Now => frames * (double)Step;

    /// <summary>Holds its (invisible) cursor whenever a focused window would, so mouse motion fed in turns the view.</summary>
    public bool Poll(InputState input)
    {
        frames++;
        // It stands in for the desktop: its pointer (the scripted clicks, a bot's) is the mouse, finger 0.
        input.MouseFingerId = 0;
        input.CursorCaptured = CursorLock.ShouldCapture(Runtime.HasCurrent ? Time.TimeScale : 1f);
        return true;
    }

    public void DrawScene(Runtime runtime)
    {
    }

    public void Present(Runtime runtime)
    {
    }

    public void Dispose()
    {
    }
}
