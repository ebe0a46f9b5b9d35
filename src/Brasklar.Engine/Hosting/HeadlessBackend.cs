namespace Brasklar.Engine;

/// <summary>No window, no devices: a clock that moves by one fixed step per frame.</summary>
public sealed class HeadlessBackend : IHostBackend
{
    private long frames;

    public HeadlessBackend(float step = 1f / 60f) => Step = step;

    public float Step { get; }

    public bool IsHeadless => true;

    public double Now => frames * (double)Step;

    public bool Poll(InputState input)
    {
        frames++;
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
