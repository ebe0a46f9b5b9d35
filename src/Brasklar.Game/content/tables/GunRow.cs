using Brasklar.Engine;

namespace Brasklar.Game.Content.Tables;

/// <summary>One gun of the player body: its battle stats, its upgrade lists and its look.</summary>
public sealed record GunRow
{
    public required string Name { get; init; }

    public required int Number { get; init; }

    public bool IsKnife { get; init; }

    public bool IsSniper { get; init; }

    public bool SpinningBarrel { get; init; }

    public bool FiresRockets { get; init; }

    public int ClipSize { get; init; }

    public int Ammo { get; init; }

    public float Damage { get; init; }

    /// <summary>Seconds between shots.</summary>
    public float FireRate { get; init; }

    /// <summary>Degrees of random spread of a shot.</summary>
    public float Spread { get; init; }

    public float Range { get; init; }

    /// <summary>Field of view while aiming down the sights.</summary>
    public float ZoomFov { get; init; }

    /// <summary>Percentage by which the gun slows the player.</summary>
    public float Weight { get; init; }

    /// <summary>Total ammunition per stability level (index = stored level, 0 when absent).</summary>
    public int[] AmmoList { get; init; } = [];

    /// <summary>Damage per damage level.</summary>
    public int[] DamageList { get; init; } = [];

    /// <summary>Clip size per clip-size level.</summary>
    public int[] ClipSizeList { get; init; } = [];

    public Color Body { get; init; }

    public Color Trim { get; init; }

    /// <summary>Length of the barrel in metres, for the look only.</summary>
    public float BarrelLength { get; init; }
}
