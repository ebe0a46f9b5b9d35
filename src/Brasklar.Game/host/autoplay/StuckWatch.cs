using System.Numerics;

namespace Brasklar.Game.Host.Autoplay;

/// <summary>
/// Notices when walking forward gets the player nowhere (a wall, a crate) and answers with a sidestep.
/// It keeps to one side, so that walking and stepping together slide the player along the obstacle and
/// round it, and tries the other side after <see cref="TriesPerSide"/> sidesteps in a row got nowhere.
/// </summary>
public sealed class StuckWatch
{
    /// <summary>Seconds of walking over which progress is measured.</summary>
    public const float Window = 1f;

    /// <summary>Metres the player must cover in a window to count as moving.</summary>
    public const float MinProgress = 0.4f;

    /// <summary>Seconds a sidestep lasts.</summary>
    public const float SidestepTime = 1.2f;

    /// <summary>Sidesteps in a row to one side before trying the other.</summary>
    public const int TriesPerSide = 3;

    private Vector3 windowStart;
    private float windowTime;
    private float sidestepLeft;
    private int side = 1;
    private int inRow;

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
            inRow = 0;
            return 0;
        }

        inRow++;
        if (inRow > TriesPerSide)
        {
            side = -side;
            inRow = 1;
        }

        sidestepLeft = SidestepTime;
        return side;
    }
}
