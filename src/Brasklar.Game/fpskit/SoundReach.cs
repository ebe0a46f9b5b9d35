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
