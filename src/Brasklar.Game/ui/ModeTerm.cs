using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Hud;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Ui;

/// <summary>
/// A caption with two texts, one for touch and one for the mouse and keyboard (or a gamepad): each time it shows,
/// it takes the text of the input mode in use, from the string table when there is one. Put it after the text's
/// string-table caption and before anything that reads the text once (a typewriter).
/// </summary>
public class ModeTerm : Component
{
    public string touch_term = string.Empty;
    public string touch_text = string.Empty;
    public string keys_term = string.Empty;
    public string keys_text = string.Empty;

    /// <summary>What goes into the keys text's "{0}" (a key's name), or null.</summary>
    public string? keys_figure;

    /// <summary>The action whose current key (or pad button, with the pad) goes into "{0}" in place of <see cref="keys_figure"/>.</summary>
    public string? keys_action;

    protected override void OnEnable()
    {
        var text = GetComponent<Text>();
        if (text is null)
        {
            return;
        }

        var touch = Input.Mode == InputMode.Touch;
        var term = touch ? touch_term : keys_term;
        var figure = touch ? null : keys_action is { } action ? KeyHint.NameFor(action, Input.Mode == InputMode.Gamepad) : keys_figure;
        if (Language_Changer_Manager.Instance is not null && GetComponent<Langauge_Changer_UI_Text>() is { } caption)
        {
            caption.localise_with_figure(term, figure);
            return;
        }

        var english = touch ? touch_text : keys_text;
        text.Value = figure is null ? english : english.Replace(Langauge_Changer_UI_Text.Placeholder, figure, StringComparison.Ordinal);
    }
}
