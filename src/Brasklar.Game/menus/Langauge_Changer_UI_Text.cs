using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus;

/// <summary>A caption looked up in the string table: the text it was built with is its key.</summary>
public class Langauge_Changer_UI_Text : Component
{
    public string temp = string.Empty;
    public bool save_orignal_word;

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

        text.Value = table.GetText(temp);
    }

    /// <summary>Makes <paramref name="term"/> the key, whatever the text showed before, and shows its text.</summary>
    public void localise(string term)
    {
        temp = term;
        save_orignal_word = true;
        refresh();
    }

    protected override void OnEnable() => refresh();
}
