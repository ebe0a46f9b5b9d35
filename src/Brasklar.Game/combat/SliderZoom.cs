using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Combat;

/// <summary>
/// Answers the radial slider's "fov_radial_slider_value" on the object tagged "gun": the slider narrows the
/// resting field of view from the normal one toward the held gun's own zoom, so the kit's zoom keeps working.
/// </summary>
public class SliderZoom : Component
{
    public const string GunTag = "gun";

    public PlayerZoom? zoom;

    /// <summary>The slider value last accepted, 0..100.</summary>
    public float sliderValue;

    private float normalFov = -1f;

    public void fov_radial_slider_value(float value)
    {
        // Out-of-range drags leave the bar as it is; the zoom follows the bar.
        if (!(value >= 0f && value < 100f))
        {
            return;
        }

        sliderValue = value;
        Apply();
    }

    protected override void Start()
    {
        zoom ??= FindObjectOfType<PlayerZoom>();
        if (zoom is not null)
        {
            normalFov = zoom.defaultFOV;
        }
    }

    // The held gun can change at any time; its zoom decides where the slider's far end lies.
    protected override void Update() => Apply();

    private void Apply()
    {
        if (!zoom.Exists() || normalFov <= 0f)
        {
            return;
        }

        var gun = zoom.GetComponent<FPSPlayer>()?.PlayerWeaponsComponent?.CurrentWeaponBehavior
            ?? zoom.GetComponentInParent<FPSPlayer>()?.PlayerWeaponsComponent?.CurrentWeaponBehavior;
        // The player's own field of view, when set, is the normal one, and the guns' zooms scale with it.
        var normal = zoom.restFOV > 0f ? zoom.restFOV : normalFov;
        var far = gun is { isKnife: false } ? gun.zoomFOV * zoom.zoomScale : normal;
        zoom.defaultFOV = Mathf.Lerp(normal, far, sliderValue / 100f);
    }
}
