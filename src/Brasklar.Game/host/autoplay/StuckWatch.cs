using System.Numerics;

namespace Brasklar.Game.Host.Autoplay;

/// <summary>
/// Notices when walking forward gets the player nowhere (a wall, a crate) and answers with a sidestep,
/// alternating sides each time, until the player moves again.
/// </summary>
public sealed class StuckWatch
{
    /// <summary>Seconds of walking over which progress is measured.</summary>
    public const float Window = 1f;

    /// <summary>Metres the player must cover in a window to count as moving.</summary>
    public const float MinProgress = 0.4f;

    /// <summary>Seconds a sidestep lasts.</summary>
    public const float SidestepTime = 1.2f;

    private Vector3 windowStart;
    private float windowTime;
    private float sidestepLeft;
    private int side = 1;

    /// <summary>-1 to step left, 1 to step right, 0 to go straight.</summary>
    public int Step(Vector3 position, bool walking, float dt)
    {
        if (sidestepLeft > 0f)
        {
            sidestepLeft -= dt;
            if (sidestepLeft <= 0f)
            {
                windowStart = position;
                windowTime = 0f;
            }

            return side;
        }

        if (!walking || dt <= 0f)
        {
            windowStart = position;
            windowTime = 0f;
            return 0;
        }

        windowTime += dt;
        if (windowTime < Window)
        {
            return 0;
        }

        var moved = Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(windowStart.X, windowStart.Z));
        windowStart = position;
        windowTime = 0f;
        if (moved >= MinProgress)
        {
            return 0;
        }

        side = -side;
        sidestepLeft = SidestepTime;
        return side;
    }
}
