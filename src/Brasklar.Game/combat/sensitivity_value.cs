/*
 * Links a slider to the stored aim sensitivity, in both directions. Enabling or starting the
 * component loads the stored value into the slider; moving the slider stores the new value and
 * then reloads it, so the handle shows what was really kept.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;

namespace Brasklar.Game.Combat;

/// <summary>The aim-sensitivity slider: the store keeps twice the slider position, at least 0.1.</summary>
public class sensitivity_value : Component
{
    public static readonly string Key = SavedKeys.sen_value;
    public const float Min = 0.1f;
    public const float Max = 2f;

    public Slider? sen_slider;

    /// <summary>
    /// Guards against a second listener, since Awake, OnEnable and Start each try to attach one.
    /// </summary>
    private bool listening;

    public void set_value()
    {
        if (!sen_slider.Exists())
        {
            return;
        }

        float shown;
        if (Prefs.HasKey(Key))
        {
            shown = Prefs.GetFloat(Key) * 0.5f;
        }
        else
        {
            Prefs.SetFloat(Key, 1f);
            shown = 0.5f;
        }

        // Without notifying: the value-changed event would store again and come back here.
        sen_slider.SetValueWithoutNotify(shown);
    }

    public void on_slider_change()
    {
        if (!sen_slider.Exists())
        {
            return;
        }

        // A position of 0.5 stores 1; 0.02 doubles to 0.04, is raised to 0.1, and the handle then
        // moves to 0.05.
        Prefs.SetFloat(Key, Mathf.Clamp(2f * sen_slider.Value, Min, Max));
        set_value();
    }

    protected override void Awake() => Listen();

    protected override void OnEnable()
    {
        Listen();
        set_value();
    }

    protected override void Start()
    {
        Listen();
        set_value();
    }

    private void Listen()
    {
        if (!listening && sen_slider.Exists())
        {
            listening = true;
            sen_slider.OnValueChanged.AddListener(_ => on_slider_change());
        }
    }
}
