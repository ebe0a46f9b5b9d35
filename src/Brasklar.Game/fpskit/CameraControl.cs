using System.Numerics;
using Brasklar.Engine;
using Vector = Brasklar.Engine.Vector;

namespace Brasklar.Game.FpsKit;

/// <summary>The player's view: first person, or third person during the death replay.</summary>
public class CameraControl : Component
{
    public bool thirdPerson;
    public SmoothMouseLook? MouseLookComponent;

    /// <summary>The view camera's object (a child of this object).</summary>
    public Transform? cameraTransform;

    /// <summary>Where the camera sits in third person, relative to this object.</summary>
    public Vector3 thirdPersonOffset = new(0f, 1.2f, -3.5f);

    /// <summary>The player's own body model, shown only in third person.</summary>
    public ShapeRenderer? bodyModel;

    private FPSRigidBodyWalker? walker;

    protected override void Awake()
    {
        walker = GetComponent<FPSRigidBodyWalker>();
        MouseLookComponent ??= GetComponentInChildren<SmoothMouseLook>(includeInactive: true);
        cameraTransform ??= MouseLookComponent?.Transform;
    }

    protected override void LateUpdate()
    {
        if (cameraTransform is null)
        {
            return;
        }

        var eye = new Vector3(0f, walker?.EyeOffset ?? 0.6f, 0f);
        var target = thirdPerson ? eye + thirdPersonOffset : eye;
        var current = cameraTransform.LocalPosition;
        if (current != target)
        {
            // Crouching glides; switching view jumps.
            var far = Vector3.DistanceSquared(current, target) > 0.25f;
            cameraTransform.LocalPosition = far ? target : Vector.MoveTowards(current, target, 4f * MathF.Max(Time.UnscaledDeltaTime, 1f / 120f));
        }

        if (bodyModel is not null && bodyModel.Enabled != thirdPerson)
        {
            bodyModel.Enabled = thirdPerson;
        }
    }
}
