using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// Holds a point of this object's rigid body (<see cref="Anchor"/>, local) on a point of
/// <see cref="ConnectedBody"/> (<see cref="ConnectedAnchor"/>, its local), or on a fixed world point
/// when there is no connected body. Needs a Rigidbody on the same object.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;

    internal PhysicsWorld? World;
    internal bool Configured;
    internal Rigidbody? Body;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Configured = false;
        }
    }

    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Configured = false;
        }
    }

    public Vector3 ConnectedAnchor { get; set; }

    /// <summary>When set, <see cref="ConnectedAnchor"/> is taken from where the anchor is at the first step.</summary>
    public bool AutoConfigureConnectedAnchor { get; set; } = true;

    /// <summary>Finds the bodies and configures once; false when the joint has nothing to move this step.</summary>
    internal bool Prepare()
    {
        Body = GetComponent<Rigidbody>();
        if (Body is not { Running: true } || (connectedBody is not null && (connectedBody.Destroyed || !connectedBody.Running)))
        {
            return false;
        }

        PrepareStill(Body);
        if (connectedBody is not null)
        {
            PrepareStill(connectedBody);
        }

        if (!Configured)
        {
            var world = Body.Transform.TransformPoint(anchor);
            if (AutoConfigureConnectedAnchor)
            {
                ConnectedAnchor = connectedBody is null ? world : connectedBody.Transform.InverseTransformPoint(world);
            }

            Configured = true;
            OnConfigured(Body, connectedBody);
        }

        return Body.Simulated || connectedBody is { Simulated: true };
    }

    /// <summary>Pulls the two anchor points together, moving and turning each body by its share.</summary>
    internal void Solve()
    {
        var a = Body!;
        var b = connectedBody;
        var pa = a.X + BodyMath.Rotate(a.Q, anchor * a.Scale);
        var pb = b is null ? ConnectedAnchor : b.X + BodyMath.Rotate(b.Q, ConnectedAnchor * b.Scale);
        BodyMath.PullTogether(a, pa, b, pb);
        SolveRotation(a, b);
    }

    internal virtual void OnConfigured(Rigidbody body, Rigidbody? connected)
    {
    }

    internal virtual void SolveRotation(Rigidbody body, Rigidbody? connected)
    {
    }

    protected internal override void OnEnable()
    {
        Configured = false;
        PhysicsWorld.Of(Runtime.Current).AddJoint(this);
    }

    protected internal override void OnDisable() => World?.RemoveJoint(this);

    /// <summary>A body the step does not move still needs a pose for the joint, and no share of the correction.</summary>
    private static void PrepareStill(Rigidbody body)
    {
        if (body.Simulated)
        {
            return;
        }

        var t = body.Transform;
        body.X = t.Position;
        body.Q = t.Rotation;
        body.Scale = t.LossyScale;
        body.InvMass = 0f;
        body.InvInertia = 0f;
    }
}
