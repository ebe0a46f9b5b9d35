namespace Brasklar.Engine.Tests.Presentation;

/// <summary>A fresh runtime per test, stepped in exact binary fractions of a second.</summary>
public abstract class PresentationFixture : IDisposable
{
    protected PresentationFixture() => Runtime = new Runtime().MakeCurrent();

    protected Runtime Runtime { get; }

    public void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Frames(int count, float dt = 0.25f)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Frame(dt);
        }
    }
}
