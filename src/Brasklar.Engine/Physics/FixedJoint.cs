/*
 * Records the bodies' relative rotation when the joint is configured, then turns both back toward
 * it on each solve, after Joint.Solve has pulled the anchors together.
 */
using System.Numerics;

namespace Brasklar.Engine;

/// <summary>Holds the anchors together and keeps the two bodies' relative rotation from the first step.</summary>
public sealed class FixedJoint : Joint
{
    private Quaternion relative = Quaternion.Identity;

    internal override void OnConfigured(Rigidbody body, Rigidbody? connected) =>
        relative = Quaternion.Inverse(body.Q) * (connected?.Q ?? Quaternion.Identity);

    internal override void SolveRotation(Rigidbody body, Rigidbody? connected)
    {
        var current = connected?.Q ?? Quaternion.Identity;
        var error = BodyMath.RotationVector((body.Q * relative) * Quaternion.Inverse(current));
        var wa = body.InvInertia;
        var wb = connected?.InvInertia ?? 0f;
        var sum = wa + wb;
        if (sum <= 0f)
        {
            return;
        }

        // The error turns the connected body onto its target, so this body takes the opposite
        // sign. Shares follow inverse inertia: 1 and 3 give a quarter and three quarters.
        body.Q = BodyMath.Turn(body.Q, error * (-wa / sum));
        if (connected is not null)
        {
            connected.Q = BodyMath.Turn(connected.Q, error * (wb / sum));
        }
    }
}
