using System.Numerics;

namespace Brasklar.Engine;

/// <summary>One simulated particle, in world space; the backend draws it as a camera-facing square.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public float Age;
    public float Lifetime;
    public Color Color;

    /// <summary>0 when emitted, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Mathf.Clamp01(Age / Lifetime) : 1f;

    /// <summary>The start colour fading out linearly over the particle's life.</summary>
    public readonly Color CurrentColor => Color with { A = Color.A * (1f - NormalizedAge) };
}
