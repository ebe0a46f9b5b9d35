using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

/// <summary>Walk, sprint, jump and crouch over the ground with collision against the scene.</summary>
public class FPSRigidBodyWalker : Component
{
    public float walkSpeed = 4f;
    public float sprintSpeed = 8f;
    public float crouchSpeed = 2f;
    public float jumpSpeed = 4.5f;
    public Joystick? joystick;

    /// <summary>Movement input this frame, x strafe and y forward, each -1..1.</summary>
    public System.Numerics.Vector2 inputXY;
    public bool sprintActive;
    public bool crouched;
    public bool grounded;

    public void AdjustSpeed() => throw new NotImplementedException();

    public void Adjust() => throw new NotImplementedException();
}
