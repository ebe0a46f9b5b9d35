namespace Brasklar.Engine;

public enum ForceMode
{
    /// <summary>A force (newtons), applied over the next physics step.</summary>
    Force,

    /// <summary>An acceleration that ignores mass, applied over the next physics step.</summary>
    Acceleration,

    /// <summary>An impulse (newton-seconds): the velocity changes at once by impulse / mass.</summary>
    Impulse,

    /// <summary>A velocity change that ignores mass, at once.</summary>
    VelocityChange,
}
