namespace Brasklar.Engine;

/// <summary>An engine system that takes part in the frame; every step has an empty default.</summary>
public interface IRuntimeSystem
{
    void BeginFrame(Runtime runtime)
    {
    }

    void FixedStep(Runtime runtime, float dt)
    {
    }

    void AfterUpdate(Runtime runtime)
    {
    }

    void BeforeInterface(Runtime runtime)
    {
    }

    void EndFrame(Runtime runtime)
    {
    }
}
