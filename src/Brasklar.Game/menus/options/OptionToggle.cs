using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus.Options;

/// <summary>A settings row's on/off button: it shows the stored state when shown, and a press flips and stores it.</summary>
public class OptionToggle : Component
{
    public const string OnTerm = "opt_on";
    public const string OffTerm = "opt_off";

    /// <summary>The caption saying on or off; it carries its string-table caption.</summary>
    public Text? value_text;
    public Func<bool>? read;
    public Action<bool>? write;

    public bool IsOn => read?.Invoke() ?? false;

    public void toggle()
    {
        if (read is null || write is null)
        {
            return;
        }

        write(!read());
        ClickSound.Send();
        Show();
    }

    protected override void OnEnable() => Show();

    private void Show()
    {
        var on = IsOn;
        OptionText.Show(value_text, null, on ? OnTerm : OffTerm, on ? "ON" : "OFF");
    }
}
