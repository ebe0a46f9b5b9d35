using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

/// <summary>
/// Mouse look, the gamepad's right stick, and drag look on the screen's right half for touch; disabled, the view holds
/// still.
/// </summary>
public class SmoothMouseLook : Component
{
    public float sensitivity = 2f;
    public float minimumY = -80f;
    public float maximumY = 80f;

    /// <summary>Degrees per pixel of a look drag.</summary>
    public float touchSensitivity = 0.15f;

    /// <summary>Degrees per second at the right stick's full push: a rate, where the mouse gives distances.</summary>
    public float padSensitivity = 180f;

    /// <summary>The right stick's radial dead zone: a worn stick rests a little off centre.</summary>
    public float padDeadZone = 0.15f;

    /// <summary>The right stick's response curve: 2 keeps small pushes fine for aiming and a full push fast.</summary>
    public float padExponent = 2f;

    /// <summary>Scales the right stick's rate on top of <see cref="padSensitivity"/>: the player's own gamepad setting.</summary>
    public float padScale = 1f;

    /// <summary>Pushing the mouse or the stick forward looks down.</summary>
    public bool invertY;

    /// <summary>The mouse turns the view as its motion arrives; off, each motion is eased in over about <see cref="smoothTime"/>.</summary>
    public bool rawMouse = true;

    /// <summary>Seconds in which eased mouse motion is about two-thirds taken up.</summary>
    public float smoothTime = 0.04f;

    /// <summary>Turns with the view's yaw; the camera itself only pitches. Found as the parent when empty.</summary>
    public Transform? body;

    private FPSPlayer? player;
    private float pitch;
    private float pendingYaw;
    private float pendingUp;

    private static int lookFinger
    {
        get => GameState.Current.LookFinger;
        set => GameState.Current.LookFinger = value;
    }

    public float Pitch => pitch;

    /// <summary>True for the finger currently dragging the view.</summary>
    public static bool IsLookFinger(int fingerId) => lookFinger >= 0 && lookFinger == fingerId;

    /// <summary>Turns the view by degrees, yaw then pitch.</summary>
    public void Look(float yawDegrees, float pitchDegrees)
    {
        if (body is not null && yawDegrees != 0f)
        {
            body.Rotate(Vector.Up, yawDegrees, Space.World);
        }

        pitch = Mathf.Clamp(pitch + pitchDegrees, minimumY, maximumY);
        Transform.LocalRotation = Rotation.Euler(-pitch, 0f, 0f);
    }

    protected override void Start()
    {
        player = GetComponentInParent<FPSPlayer>();
        body ??= player?.Transform ?? Transform.Parent;
    }

    protected override void OnEnable() => lookFinger = -1;

    protected override void OnDisable()
    {
        lookFinger = -1;
        CursorLock.Wanted = false;
    }

    protected override void Update()
    {
        // The host holds the cursor for mouse look exactly while the player has control.
        var control = player is not { InputAllowed: false };
        CursorLock.Wanted = control;
        if (!control)
        {
            lookFinger = -1;
            return;
        }

        var yaw = 0f;
        var up = 0f;
        if (Input.State.CursorCaptured)
        {
            MouseLook(ref yaw, ref up);
        }
        else
        {
            pendingYaw = 0f;
            pendingUp = 0f;
        }

        var stick = PadStick.Shape(Input.State.RightStick, padDeadZone, padExponent);
        if (stick != System.Numerics.Vector2.Zero)
        {
            var turn = padSensitivity * padScale * Time.UnscaledDeltaTime;
            yaw += stick.X * turn;
            up += stick.Y * turn;
        }

        if (invertY)
        {
            up = -up;
        }

        // The drag-look area is a touch control: with the mouse and keyboard a press there is the trigger's.
        if (Input.Mode == InputMode.Touch)
        {
            DragLook(ref yaw, ref up);
        }
        else
        {
            lookFinger = -1;
        }

        if (yaw != 0f || up != 0f)
        {
            Look(yaw, up);
        }
    }

    /// <summary>
    /// The mouse's turn this frame. Eased, the motion not yet taken waits and a share of it is taken each frame, the
    /// share set by the frame's length: the whole motion arrives in the end, at any frame rate.
    /// </summary>
    private void MouseLook(ref float yaw, ref float up)
    {
        var x = Input.GetAxis("Mouse X") * sensitivity;
        var y = Input.GetAxis("Mouse Y") * sensitivity;
        if (rawMouse || smoothTime <= 0f)
        {
            pendingYaw = 0f;
            pendingUp = 0f;
            yaw += x;
            up += y;
            return;
        }

        pendingYaw += x;
        pendingUp += y;
        var share = 1f - MathF.Exp(-Time.UnscaledDeltaTime / smoothTime);
        var takeX = pendingYaw * share;
        var takeY = pendingUp * share;
        pendingYaw -= takeX;
        pendingUp -= takeY;
        yaw += takeX;
        up += takeY;
    }

    private void DragLook(ref float yaw, ref float up)
    {
        var touches = Input.Touches;
        var found = false;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (lookFinger < 0 && t.Phase == TouchPhase.Began && t.Position.X >= Screen.Width * 0.5f)
            {
                lookFinger = t.FingerId;
                found = true;
                continue;
            }

            if (t.FingerId != lookFinger)
            {
                continue;
            }

            found = true;
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                lookFinger = -1;
            }
            else if (t.Phase == TouchPhase.Moved)
            {
                yaw += t.DeltaPosition.X * touchSensitivity;
                up += t.DeltaPosition.Y * touchSensitivity;
            }
        }

        if (!found)
        {
            lookFinger = -1;
        }
    }
}
