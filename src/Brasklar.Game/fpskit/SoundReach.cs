using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

/// <summary>
/// How far each kind of world sound carries: full volume within the near distance, then falling as
/// near / distance out to the far one, where it holds. Loud things carry further.
/// </summary>
public static class SoundReach
{
    public static readonly (float Near, float Far) Gunfire = (4f, 250f);

    /// <summary>The player's own body: steps, landing, pain; only the listener hears it close up.</summary>
    public static readonly (float Near, float Far) Body = (1.5f, 40f);

    public static readonly (float Near, float Far) Explosion = (12f, 500f);

    public static readonly (float Near, float Far) Rotor = (15f, 400f);

    /// <summary>A round striking something, a case landing, an enemy's steps: small sounds heard close by.</summary>
    public static readonly (float Near, float Far) Small = (2f, 60f);

    /// <summary>An enemy's shout.</summary>
    public static readonly (float Near, float Far) Shout = (3f, 90f);

    /// <summary>Beyond this distance from the listener a gun or a blast is heard in its distant version.</summary>
    public const float DistantFrom = 45f;

    /// <summary>The near clip, or the far one when the listener (the main camera) is beyond <see cref="DistantFrom"/>.</summary>
    public static AudioClip ByDistance(System.Numerics.Vector3 at, AudioClip near, AudioClip? far)
    {
        ArgumentNullException.ThrowIfNull(near);
        if (far is null || Camera.Main is not { } ears)
        {
            return near;
        }

        return System.Numerics.Vector3.DistanceSquared(at, ears.Transform.Position) > DistantFrom * DistantFrom ? far : near;
    }

    /// <summary>Makes the source a placed one with that reach.</summary>
    public static AudioSource Place(AudioSource source, (float Near, float Far) reach)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.Spatial = true;
        source.MaxDistance = reach.Far;
        source.MinDistance = reach.Near;
        return source;
    }
}
