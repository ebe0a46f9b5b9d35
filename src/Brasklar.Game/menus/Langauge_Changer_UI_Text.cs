using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus;

/// <summary>
/// A caption looked up in the string table: the text it was built with is its key, unless a key was given.
/// A caption with a figure in it carries the figure as <see cref="argument"/>, put where the text has "{0}".
/// </summary>
public class Langauge_Changer_UI_Text : Component
{
    public const string Placeholder = "{0}";

    public string temp = string.Empty;
    public bool save_orignal_word;
    public string? argument;

    /// <summary>Shows the current language's text for <see cref="temp"/>.</summary>
    public void refresh()
    {
        var table = Language_Changer_Manager.Instance;
        var text = GetComponent<Text>();
        if (table is null || text is null)
        {
            return;
        }

        if (!save_orignal_word)
        {
            save_orignal_word = true;
            temp = text.Value;
        }

        var value = table.GetText(temp);
        text.Value = argument is null ? value : value.Replace(Placeholder, argument, StringComparison.Ordinal);
    }

    /// <summary>Makes <paramref name="term"/> the key, whatever the text showed before, and shows its text.</summary>
    public void localise(string term) => localise_with_figure(term, null);

    /// <summary>Makes <paramref name="term"/> the key with <paramref name="figure"/> in its "{0}", and shows its text.</summary>
    public void localise_with_figure(string term, string? figure)
    {
        temp = term;
        argument = figure;
        save_orignal_word = true;
        refresh();
    }

    protected override void OnEnable() => refresh();
}
