/*
 * Keeps a slider, a stored value and the walker's speed in step. Enabling takes the slider from
 * the same object, subscribes to it once and calls set_value; each later move stores the clamped
 * value first and then calls set_value, so the walker adjusts after the store has changed.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Level;

namespace Brasklar.Game.Combat;

/// <summary>The movement-speed slider: stores 0..1 under "PlayerSen" and has the walker recompute its speeds.</summary>
public class PlayerSpeedSlider : Component
{
    public static readonly string Key = SavedKeys.PlayerSen;

    public Slider? sen_slider;
    public FPSRigidBodyWalker? PlayerWalker;

    private bool listening;

    public void set_value()
    {
        if (sen_slider.Exists())
        {
            float shown;
            if (Prefs.HasKey(Key))
            {
                shown = Prefs.GetFloat(Key);
            }
            else
            {
                Prefs.SetFloat(Key, 0.5f);
                shown = 0.5f;
            }

            // Setting it without notifying keeps OnSliderChange, which itself calls set_value,
            // from being triggered again from here.
            sen_slider.SetValueWithoutNotify(shown);
        }

        if (PlayerWalker.Exists())
        {
            PlayerWalker.AdjustSpeed();
        }
    }

    public void OnSliderChange()
    {
        if (!sen_slider.Exists())
        {
            return;
        }

        Prefs.SetFloat(Key, Mathf.Clamp01(sen_slider.Value));
        set_value();
    }

    protected override void OnEnable()
    {
        sen_slider = GetComponent<Slider>();
        if (!listening && sen_slider is not null)
        {
            listening = true;
            sen_slider.OnValueChanged.AddListener(_ => OnSliderChange());
        }

        set_value();
    }
}
