namespace Brasklar.Engine;

/// <summary>What a clip does at its end.</summary>
public enum WrapMode
{
    /// <summary>Plays once, then stops and rewinds.</summary>
    Once,

    Loop,

    PingPong,

    /// <summary>Holds the last frame and keeps playing.</summary>
    ClampForever,
}
