using Brasklar.Engine;

namespace Brasklar.Sound;

/// <summary>One playable copy of a clip (the clip's sound or an alias sharing its samples) and who uses it.</summary>
internal sealed class Voice(Raylib_cs.Sound sound, bool isAlias)
{
    public Raylib_cs.Sound Sound { get; } = sound;

    public bool IsAlias { get; } = isAlias;

    public AudioSource? Owner { get; set; }

    /// <summary>The source's main clip, as opposed to a one-shot on top.</summary>
    public bool IsMain { get; set; }

    public bool Loop { get; set; }

    /// <summary>A one-shot's volume relative to its source's, kept when the source's volume changes.</summary>
    public float Scale { get; set; } = 1f;

    public bool Paused { get; set; }

    /// <summary>When it was last started, to pick the oldest one-shot when every voice is busy.</summary>
    public long Started { get; set; }

    public bool Free => Owner is null;
}
