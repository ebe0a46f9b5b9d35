namespace Brasklar.Engine;

/// <summary>Thrown when code touches an object after it was destroyed.</summary>
public sealed class ObjectDestroyedException(string message) : InvalidOperationException(message)
{
    public static void ThrowIf(EngineObject obj)
    {
        if (obj.Destroyed)
        {
            throw new ObjectDestroyedException($"'{obj}' has been destroyed but is still being used.");
        }
    }
}
