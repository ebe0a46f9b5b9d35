using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus.Options;

/// <summary>
/// A settings row's slider with a step button on each side (so the keys reach it as they reach a button) and its
/// value as text. With <see cref="read"/> and <see cref="write"/> it shows and stores a setting itself; without,
/// another component on the slider owns the stored value and this only steps it and shows it.
/// </summary>
public class OptionSlider : Component
{
    public Slider? slider;
    public Text? value_text;
    public Func<float>? read;
    public Action<float>? write;

    /// <summary>The text for a slider value.</summary>
    public Func<float, string> format = static v => v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>What one press of a step button moves, in slider units.</summary>
    public float step = 0.05f;

    private bool listening;
    private float shown = float.NaN;

    public void step_down() => Step(-step);

    public void step_up() => Step(step);

    protected override void OnEnable()
    {
        if (slider is null)
        {
            return;
        }

        if (!listening)
        {
            listening = true;
            slider.OnValueChanged.AddListener(Changed);
        }

        if (read is not null)
        {
            slider.SetValueWithoutNotify(read());
        }

        Show();
    }

    // Another component may set the slider after this one is enabled; the text follows it.
    protected override void Update()
    {
        if (slider is not null && slider.Value != shown)
        {
            Show();
        }
    }

    private void Step(float by)
    {
        if (slider is not null)
        {
            // Whole steps from the range's start, so repeated presses land on the same values both ways.
            var raw = slider.Value + by;
            var steps = MathF.Round((raw - slider.MinValue) / step);
            slider.Value = slider.MinValue + (steps * step);
            ClickSound.Send();
        }
    }

    private void Changed(float v)
    {
        write?.Invoke(v);
        if (read is not null && slider is not null)
        {
            // The stored value may be clamped or rounded.
            slider.SetValueWithoutNotify(read());
        }

        Show();
    }

    private void Show()
    {
        if (slider is null)
        {
            return;
        }

        shown = slider.Value;
        if (value_text is not null)
        {
            value_text.Value = format(shown);
        }
    }
}
