namespace Brasklar.Engine;

public enum SendMessageOptions
{
    /// <summary>A missing receiver is silent.</summary>
    DontRequireReceiver,

    /// <summary>A missing receiver writes an error line to the log.</summary>
    RequireReceiver,
}
