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

    /// <summary>
    /// A scene has just become the active one, its objects created and started, before its first frame: the
    /// place for the one-time work of a new scene, which loading pays instead of that frame.
    /// </summary>
    void SceneStarted(Runtime runtime)
    {
    }
}
