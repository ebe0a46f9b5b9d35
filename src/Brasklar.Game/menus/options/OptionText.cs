using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus.Options;

/// <summary>
/// A row's value caption: a word from the string table on <paramref name="termText"/> (which carries its
/// string-table caption, so a change of language relabels it), or a figure as it is on <paramref name="figureText"/>;
/// the one not in use is hidden.
/// </summary>
internal static class OptionText
{
    public static void Show(Text? termText, Text? figureText, string? term, string plain)
    {
        if (termText is not null)
        {
            termText.GameObject.SetActive(term is not null);
            if (term is not null)
            {
                // In English until a string table answers.
                termText.Value = plain;
                termText.GetComponent<Langauge_Changer_UI_Text>()?.localise(term);
            }
        }

        if (figureText is not null)
        {
            figureText.GameObject.SetActive(term is null || termText is null);
            figureText.Value = term is null || termText is null ? plain : string.Empty;
        }
    }
}
