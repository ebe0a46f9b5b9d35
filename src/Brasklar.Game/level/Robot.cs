using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Game.Level;

/// <summary>
/// A side-view character: runs along x, faces where it runs, crouches slower and jumps off the ground.
/// With a rigid body it moves by velocity and jumps by force; without one it slides by frame time and cannot jump.
/// </summary>
public class Robot : Component
{
    public float maxSpeed = 10f;
    public float jumpForce = 400f;

    /// <summary>Share of <see cref="maxSpeed"/> kept while crouching.</summary>
    public float crouchSpeed = 0.36f;
    public bool airControl;

    /// <summary>How far below the feet the ground may be and still count.</summary>
    public float groundCheckDistance = 0.2f;
    public bool grounded = true;
    public bool crouching;
    public bool facingRight = true;

    private readonly RaycastHit[] hits = new RaycastHit[8];
    private Rigidbody? body;

    public void Move(float horizontal, bool crouch, bool jump)
    {
        horizontal = Math.Clamp(horizontal, -1f, 1f);
        if (body is not null)
        {
            grounded = CheckGround();
        }

        crouching = crouch && grounded;
        if (grounded || airControl)
        {
            var speed = horizontal * maxSpeed * (crouching ? crouchSpeed : 1f);
            if (body is not null)
            {
                var v = body.Velocity;
                body.Velocity = new Vector3(speed, v.Y, v.Z);
            }
            else
            {
                Transform.Position += new Vector3(speed * Time.DeltaTime, 0f, 0f);
            }

            if ((horizontal > 0f && !facingRight) || (horizontal < 0f && facingRight))
            {
                Flip();
            }
        }

        if (jump && grounded && !crouching && body is not null)
        {
            grounded = false;
            body.AddForce(new Vector3(0f, jumpForce, 0f));
        }
    }

    protected override void Awake() => body = GetComponent<Rigidbody>();

    private void Flip()
    {
        facingRight = !facingRight;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }

    private bool CheckGround()
    {
        const float Lift = 0.05f;
        var origin = Transform.Position + new Vector3(0f, Lift, 0f);
        var count = Physics.RaycastNonAlloc(origin, new Vector3(0f, -1f, 0f), hits, groundCheckDistance + Lift);
        for (var i = 0; i < count; i++)
        {
            var hitObject = hits[i].GameObject;
            if (hitObject is not null && !hitObject.Transform.IsChildOf(Transform))
            {
                return true;
            }
        }

        return false;
    }
}
