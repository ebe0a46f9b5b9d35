using System.Numerics;

namespace Brasklar.Game.Host.Autoplay;

/// <summary>
/// Turns the view onto a heading by mouse motion without knowing the look's sensitivity: each axis learns
/// its degrees per pixel (sign included) as the ratio of recent turning to recent commands (sums that fade,
/// so a look that smooths its input over several frames is measured right), and sends a fraction of the
/// pixels that would close the remaining error.
/// </summary>
public sealed class AimController
{
    /// <summary>Share of the remaining error sent per frame; below 1 so a smoothed look does not overshoot.</summary>
    public const float Share = 0.2f;

    public const float MaxPixels = 250f;

    /// <summary>How much of the sums each frame keeps.</summary>
    private const float Keep = 0.95f;

    /// <summary>Most the estimate may shrink in a frame, so a slow first answer does not set off huge commands.</summary>
    private const float Shrink = 0.85f;
    private const float MinGain = 0.005f;
    private const float MaxGain = 10f;

    private Vector2 gain = new(0.2f, 0.2f);
    private Vector2 lastCommand;
    private Vector2 movedSum;
    private Vector2 commandSum;
    private Vector2 lastAngles;
    private bool hasLast;

    /// <summary>Learned degrees of turn per pixel: x for yaw, y for elevation.</summary>
    public Vector2 Gain => gain;

    /// <summary>Angle differences in degrees with the yaw difference wrapped to -180..180.</summary>
    public static Vector2 Error(float yaw, float elevation, float targetYaw, float targetElevation) =>
        new(Wrap(targetYaw - yaw), targetElevation - elevation);

    /// <summary>
    /// The mouse motion for this frame, from the view's heading now (yaw right of +z, elevation up from
    /// level, degrees) and the heading wanted.
    /// </summary>
    public Vector2 Step(float yaw, float elevation, float targetYaw, float targetElevation)
    {
        var angles = new Vector2(yaw, elevation);
        if (hasLast)
        {
            var moved = new Vector2(Wrap(angles.X - lastAngles.X), angles.Y - lastAngles.Y);
            gain.X = Learn(gain.X, ref movedSum.X, ref commandSum.X, moved.X, lastCommand.X);
            gain.Y = Learn(gain.Y, ref movedSum.Y, ref commandSum.Y, moved.Y, lastCommand.Y);
        }

        var error = Error(yaw, elevation, targetYaw, targetElevation);
        var command = new Vector2(
            Math.Clamp(Share * error.X / gain.X, -MaxPixels, MaxPixels),
            Math.Clamp(Share * error.Y / gain.Y, -MaxPixels, MaxPixels));
        lastCommand = command;
        lastAngles = angles;
        hasLast = true;
        return command;
    }

    /// <summary>Forgets the last command (the view was moved by something else, or the look was off).</summary>
    public void Reset() => hasLast = false;

    public static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    // A frame in which the view did not move at all tells nothing (the look is off: frozen, replaying)
    // and leaves the estimate alone.
    private static float Learn(float current, ref float movedSum, ref float commandSum, float moved, float command)
    {
        if (MathF.Abs(moved) < 0.02f)
        {
            return current;
        }

        movedSum = (movedSum * Keep) + moved;
        commandSum = (commandSum * Keep) + command;
        if (MathF.Abs(commandSum) < 5f)
        {
            return current;
        }

        var next = movedSum / commandSum;
        var floor = MathF.Sign(next) == MathF.Sign(current) ? MathF.Abs(current) * Shrink : MinGain;
        var size = Math.Clamp(MathF.Abs(next), MathF.Max(floor, MinGain), MaxGain);
        return next < 0f ? -size : size;
    }
}
