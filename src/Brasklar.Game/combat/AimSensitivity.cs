using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Combat;

/// <summary>Scales the kit's mouse, gamepad and touch look by the stored aim sensitivity ("sen_value", 1 = as built).</summary>
public class AimSensitivity : Component
{
    public SmoothMouseLook? look;

    private float baseMouse = -1f;
    private float baseTouch;
    private float basePad;
    private float applied = float.NaN;

    /// <summary>The factor in force.</summary>
    public float Factor => applied;

    protected override void Start()
    {
        look ??= GetComponent<SmoothMouseLook>() ?? GetComponentInChildren<SmoothMouseLook>(includeInactive: true);
        if (look is not null)
        {
            baseMouse = look.sensitivity;
            baseTouch = look.touchSensitivity;
            basePad = look.padSensitivity;
        }

        Apply();
    }

    // The settings panel can change the value during a battle (pause); the read is a plain lookup.
    protected override void Update() => Apply();

    private void Apply()
    {
        if (!look.Exists() || baseMouse < 0f)
        {
            return;
        }

        var factor = Prefs.HasKey(sensitivity_value.Key)
            ? Mathf.Clamp(Prefs.GetFloat(sensitivity_value.Key), sensitivity_value.Min, sensitivity_value.Max)
            : 1f;
        if (factor == applied)
        {
            return;
        }

        applied = factor;
        look.sensitivity = baseMouse * factor;
        look.touchSensitivity = baseTouch * factor;
        look.padSensitivity = basePad * factor;
    }
}
