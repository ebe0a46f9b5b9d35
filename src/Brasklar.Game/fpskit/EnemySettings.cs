using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

/// <summary>The tunable numbers of an enemy soldier for <see cref="KitBuilder"/>.</summary>
public sealed class EnemySettings
{
    public string Name = "EnemySoldier";
    public float Health = 100f;
    public float ShotDamage = 8f;
    public float SpreadDegrees = 4.5f;
    public float ReactionTime = 0.9f;
    public float FireInterval = 1.8f;
    public int BurstShots = 2;
    public float WalkSpeed = 2.6f;
    public float SightRange = 70f;
    public float StopDistance = 5f;
    public Color Uniform = new(0.32f, 0.36f, 0.22f);
    public Color Skin = new(0.85f, 0.68f, 0.55f);

    /// <summary>Its rifle's report close by and far off.</summary>
    public AudioClip? FireSound;
    public AudioClip? FireSoundFar;

    /// <summary>Shouts when it first sees the player and when it is hit; none by default.</summary>
    public AudioClip[]? SpotBarks;
    public AudioClip[]? CoverBarks;

    /// <summary>A marksman: slower, harder hitting, steadier.</summary>
    public static EnemySettings Sniper() => new()
    {
        Name = "SniperSoldier", ShotDamage = 18f, SpreadDegrees = 2f, ReactionTime = 1.4f, FireInterval = 3f, BurstShots = 1,
        SightRange = 120f, StopDistance = 30f, Uniform = new Color(0.45f, 0.4f, 0.28f),
        FireSound = KitSounds.SniperShot, FireSoundFar = KitSounds.Get("sniper_shot_far"),
    };
}
