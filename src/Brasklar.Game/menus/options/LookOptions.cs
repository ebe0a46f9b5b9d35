using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Menus.Options;

/// <summary>
/// Puts the look settings into the battle's player at once: the gamepad's sensitivity, invert Y and raw mouse into
/// the mouse look; the field of view, turned into the camera's vertical one for the window's shape, into the
/// camera and the zoom's resting view, the guns' zooms scaled by the same ratio.
/// </summary>
public class LookOptions : Component
{
    public SmoothMouseLook? look;
    public PlayerZoom? zoom;

    private float builtFov = -1f;
    private int applied = -1;
    private float appliedAspect;

    /// <summary>The camera's vertical field of view in force.</summary>
    public float VerticalFov { get; private set; }

    protected override void Start()
    {
        look ??= GetComponent<SmoothMouseLook>() ?? GetComponentInChildren<SmoothMouseLook>(includeInactive: true);
        zoom ??= GetComponentInParent<PlayerZoom>() ?? FindObjectOfType<PlayerZoom>(includeInactive: true);
        if (zoom is not null)
        {
            builtFov = zoom.defaultFOV;
        }

        Apply();
    }

    // Paused, the settings screen changes them; the window's shape can change at any time.
    protected override void Update()
    {
        if (applied != OptionValues.Revision || appliedAspect != Display.Aspect)
        {
            Apply();
        }
    }

    private void Apply()
    {
        applied = OptionValues.Revision;
        appliedAspect = Display.Aspect;
        if (look.Exists())
        {
            look.padScale = OptionValues.PadSensitivity;
            look.invertY = OptionValues.InvertY;
            look.rawMouse = OptionValues.RawMouse;
        }

        if (!zoom.Exists() || builtFov <= 0f)
        {
            return;
        }

        VerticalFov = OptionValues.VerticalFov(OptionValues.Fov, appliedAspect);
        zoom.restFOV = VerticalFov;
        zoom.zoomScale = VerticalFov / builtFov;
        zoom.defaultFOV = VerticalFov;

        // Not waiting for the zoom's easing, which stands still while the battle is paused.
        if (!zoom.Aiming && zoom.viewCamera.Exists())
        {
            zoom.viewCamera.FieldOfView = VerticalFov;
        }
    }
}
