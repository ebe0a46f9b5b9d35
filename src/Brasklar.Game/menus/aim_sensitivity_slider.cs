using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus;

/// <summary>
/// The settings panel's aim-sensitivity slider: the slider runs 0..1 and "sen_value" holds twice its
/// position, at least 0.1; 1 is stored when the key is absent.
/// </summary>
public class aim_sensitivity_slider : Component
{
    public const string Key = "sen_value";

    public Slider? sen_slider;

    public void set_value()
    {
        if (!Prefs.HasKey(Key))
        {
            Prefs.SetFloat(Key, 1f);
        }

        sen_slider?.SetValueWithoutNotify(Prefs.GetFloat(Key) * 0.5f);
    }

    public void on_slider_change()
    {
        if (sen_slider is not null)
        {
            Prefs.SetFloat(Key, Mathf.Clamp(2f * sen_slider.Value, 0.1f, 2f));
        }

        set_value();
    }

    protected override void OnEnable() => set_value();

    protected override void Start() => set_value();
}
