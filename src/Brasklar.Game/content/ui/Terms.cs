using Brasklar.Engine.UI;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Content.Ui;

/// <summary>Captions looked up in the game's string table, put on what the interface builder made.</summary>
internal static class Terms
{
    /// <summary>
    /// Makes <paramref name="text"/> a caption looked up in the string table under <paramref name="key"/>, with
    /// <paramref name="figure"/> where the text has "{0}". It keeps the English it was built with until a table answers.
    /// </summary>
    public static Text Term(this Text text, string key, string? figure = null)
    {
        text.GameObject.AddComponent(new Langauge_Changer_UI_Text { temp = key, save_orignal_word = true, argument = figure });
        return text;
    }

    /// <summary>Makes the text's own value the key it is looked up under when it first shows.</summary>
    public static Text Term(this Text text)
    {
        text.GameObject.AddComponent<Langauge_Changer_UI_Text>();
        return text;
    }

    /// <summary>Looks the button's caption up under <paramref name="key"/>.</summary>
    public static Button Term(this Button button, string key, string? figure = null)
    {
        var caption = button.GetComponentInChildren<Text>(includeInactive: true)
            ?? throw new InvalidOperationException($"{button.GameObject.Name} has no caption.");
        caption.Term(key, figure);
        return button;
    }
}
