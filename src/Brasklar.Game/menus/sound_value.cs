/*
 * Loads the stored volume into the slider and the live sound volume whenever the panel is enabled;
 * a slider change is stored first, then read back the same way.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;

namespace Brasklar.Game.Menus;

/// <summary>The effects-volume slider of the settings panel.</summary>
public class sound_value : Component
{
    public static readonly string Key = SavedKeys.sound_value;

    public Slider? sen_slider;

    public void set_value()
    {
        var v = VolumeSetting.Read(Key);
        // Set without notifying, so that this update does not trigger the slider's change handler
        // again.
        sen_slider?.SetValueWithoutNotify(v);
        GameManager1.sound_volume = v;
    }

    public void on_slider_change()
    {
        VolumeSetting.Store(Key, sen_slider);
        set_value();
    }

    protected override void OnEnable() => set_value();
}
