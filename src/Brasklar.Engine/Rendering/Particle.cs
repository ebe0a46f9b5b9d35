using System.Numerics;

namespace Brasklar.Engine;

/// <summary>One simulated particle, in world space; the backend draws it in its effect's <see cref="ParticleLook"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Size when emitted; the effect's <see cref="ParticleEffect.SizeOverLife"/> scales it with age.</summary>
    public float Size;
    public float Age;
    public float Lifetime;
    public Color Color;

    /// <summary>Height of the floor it bounces on; NaN when it falls through everything.</summary>
    public float Ground;

    /// <summary>Times it has bounced; past the effect's limit it lies still.</summary>
    public int Bounces;

    /// <summary>A fixed 0..1 number of its own, for how it turns as it flies.</summary>
    public float Seed;

    /// <summary>0 when emitted, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Mathf.Clamp01(Age / Lifetime) : 1f;

    /// <summary>The start colour fading out linearly over the particle's life.</summary>
    public readonly Color CurrentColor => Color with { A = Color.A * (1f - NormalizedAge) };
}

/// <summary>How a backend draws an effect's particles.</summary>
public enum ParticleLook
{
    /// <summary>Soft round puffs, blended over what is behind (smoke, dust, blood).</summary>
    Soft,

    /// <summary>Soft round glows that add light (fire, flashes), drawn a little towards the eye so a gun's own barrel does not hide them.</summary>
    Glow,

    /// <summary>Bright streaks along their velocity that add light (tracers, sparks).</summary>
    Streak,

    /// <summary>Small solid tumbling flakes (cases, splinters, debris).</summary>
    Chip,
}
