namespace Brasklar.Game.FpsKit;

/// <summary>
/// Physics layers of the kit and the masks its queries use.
/// 0 default: ground, walls, cover, barrels. 2: ignored by every ray. 8: the player's body.
/// 9: a living enemy's body parts. 10: the parts of a fallen enemy (shots and bodies pass them).
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int Corpse = 10;

    /// <summary>What the player's shots can hit.</summary>
    public const int PlayerShotMask = ~((1 << IgnoreRaycast) | (1 << Player) | (1 << Corpse));

    /// <summary>What stops the player's body.</summary>
    public const int PlayerMoveMask = (1 << Default) | (1 << Enemy);

    /// <summary>What stops an enemy's body (other enemies do not).</summary>
    public const int EnemyMoveMask = (1 << Default) | (1 << Player);

    /// <summary>What an enemy's eyes and bullets meet: scenery and the player.</summary>
    public const int EnemySightMask = (1 << Default) | (1 << Player);

    /// <summary>What a blast reaches.</summary>
    public const int BlastMask = (1 << Default) | (1 << Player) | (1 << Enemy);

    /// <summary>Scenery only: walls and cover an enemy steers around.</summary>
    public const int SceneryMask = 1 << Default;
}
