using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Hud;
using Vector = Brasklar.Engine.Vector;
using Brasklar.Game.Level;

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

    public float standingHeight = 1.8f;
    public float crouchingHeight = 1.1f;
    public float radius = 0.4f;

    /// <summary>How far the feet lie below this object's position.</summary>
    public float feetBelowOrigin = 1f;

    /// <summary>Eye height above the feet, standing.</summary>
    public float eyeHeight = 1.6f;

    public float gravity = 20f;

    /// <summary>Footsteps by the tag of the ground walked on; null for silent feet.</summary>
    public Func<string?, AudioClip[]>? stepSounds;

    /// <summary>Metres walked between two footsteps (longer when sprinting, shorter crouched).</summary>
    public float strideLength = 1.9f;

    private readonly BodyMover mover = new();
    private FPSPlayer? player;
    private PlayerWeapons? weapons;
    private CapsuleCollider? body;
    private float sprintFactor = 2f;
    private float crouchFactor = 0.5f;
    private float currentHeight;
    private AudioSource? feet;
    private float walked;
    private int stepsTaken;
    private float airborne;

    /// <summary>Where the camera sits above this object's position now (lower while crouched).</summary>
    public float EyeOffset => eyeHeight * (currentHeight / standingHeight) - feetBelowOrigin;

    public Vector3 Velocity { get; private set; }

    public void AdjustSpeed() => Invoke(nameof(Adjust), 0.5f);

    public void Adjust()
    {
        Resolve();
        if (weapons?.CurrentWeaponBehavior is not { } gun || !gun.Exists())
        {
            return;
        }

        var s = GameManager.PlayerSpeed;
        var p = Prefs.GetFloat(SavedKeys.PlayerSen, 0f);
        walkSpeed = (s * p) - (gun.MyWeight / 100f * s * p);
        sprintSpeed = walkSpeed * sprintFactor;
        crouchSpeed = walkSpeed * crouchFactor;
    }

    public void Jump()
    {
        if (player is { InputAllowed: false })
        {
            return;
        }

        if (crouched)
        {
            TryStand();
            return;
        }

        mover.Jump(jumpSpeed);
    }

    public void ToggleCrouch()
    {
        if (player is { InputAllowed: false })
        {
            return;
        }

        if (crouched)
        {
            TryStand();
        }
        else
        {
            crouched = true;
        }
    }

    /// <summary>Zeroes the movement input and cancels sprinting.</summary>
    public void StopInput()
    {
        inputXY = default;
        sprintActive = false;
        Velocity = Vector3.Zero;
    }

    /// <summary>Back to a standing, still body, as at the start of a battle.</summary>
    public void ResetBody()
    {
        StopInput();
        crouched = false;
        currentHeight = standingHeight;
        mover.VerticalSpeed = 0f;
        mover.Grounded = false;
        ApplyHeight();
    }

    protected override void Awake()
    {
        body = GetComponent<CapsuleCollider>();
        if (walkSpeed > 0f)
        {
            sprintFactor = sprintSpeed / walkSpeed;
            crouchFactor = crouchSpeed / walkSpeed;
        }

        mover.Radius = radius;
        mover.FeetBelowOrigin = feetBelowOrigin;
        mover.Mask = Layers.PlayerMoveMask;
        currentHeight = standingHeight;
        ApplyHeight();
    }

    protected override void Start()
    {
        Resolve();
        joystick ??= FindObjectOfType<Joystick>();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        if (player is null || player.InputAllowed)
        {
            ReadInput();
        }
        else
        {
            StopInput();
        }

        var speed = crouched ? crouchSpeed : sprintActive ? sprintSpeed : walkSpeed;
        var forward = Transform.Forward;
        forward.Y = 0f;
        forward = Vector.Normalized(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var move = (right * inputXY.X) + (forward * inputXY.Y);
        if (move.LengthSquared() > 1f)
        {
            move = Vector3.Normalize(move);
        }

        Velocity = move * speed;
        mover.Gravity = gravity;
        mover.Height = currentHeight;
        mover.Move(Transform, Velocity * dt, dt);
        grounded = mover.Grounded;
        Footsteps(new Vector3(Velocity.X, 0f, Velocity.Z).Length() * dt);

        var targetHeight = crouched ? crouchingHeight : standingHeight;
        if (currentHeight != targetHeight)
        {
            currentHeight = Mathf.MoveTowards(currentHeight, targetHeight, 4f * dt);
            ApplyHeight();
        }
    }

    // A step each stride while walking on the ground, and one, louder, on landing from a jump or a fall.
    private void Footsteps(float distance)
    {
        if (stepSounds is null)
        {
            return;
        }

        // Only a real jump or fall lands; the ground probe may let go for a frame on a bump.
        var landed = grounded && airborne > 0.25f;
        airborne = grounded ? 0f : airborne + Time.DeltaTime;
        var stride = crouched ? strideLength * 0.7f : sprintActive ? strideLength * 1.3f : strideLength;
        walked = grounded ? walked + distance : 0f;
        if (!landed && walked < stride)
        {
            return;
        }

        walked = 0f;
        feet ??= GetComponent<AudioSource>();
        if (feet.Exists())
        {
            var set = stepSounds(mover.Ground.Exists() ? mover.Ground.Tag : null);
            feet.PlayOneShot(set[stepsTaken++ % set.Length], landed ? 0.9f : crouched ? 0.3f : 0.55f);
        }
    }

    // The player's parts are added one after another; they find each other when first run.
    private void Resolve()
    {
        player ??= GetComponent<FPSPlayer>() ?? GetComponentInParent<FPSPlayer>();
        weapons ??= player?.PlayerWeaponsComponent ?? GetComponentInChildren<PlayerWeapons>(includeInactive: true);
    }

    private void ReadInput()
    {
        var keys = new System.Numerics.Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        var stick = joystick is { } j && j.IsActiveAndEnabled ? j.Value : default;
        inputXY = stick.LengthSquared() > keys.LengthSquared() ? stick : keys;
        sprintActive = !crouched && inputXY.Y > 0.1f && GameKeys.Held(KeyAction.Sprint);
        if (GameKeys.Pressed(KeyAction.Jump))
        {
            Jump();
        }

        if (GameKeys.Pressed(KeyAction.Crouch))
        {
            ToggleCrouch();
        }
    }

    private void TryStand()
    {
        if (mover.HasHeadroom(Transform.Position, standingHeight))
        {
            crouched = false;
        }
    }

    private void ApplyHeight()
    {
        if (body is null)
        {
            return;
        }

        body.Radius = radius;
        body.Height = currentHeight;
        body.Center = new Vector3(0f, (currentHeight * 0.5f) - feetBelowOrigin, 0f);
    }
}
