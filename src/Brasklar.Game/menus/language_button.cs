using Brasklar.Engine;

namespace Brasklar.Game.Menus;

/// <summary>
/// A button of the languages panel: stores its language number, rebuilds the string table, re-labels
/// every caption on screen and returns to the main panel. Captions on hidden panels follow when shown.
/// </summary>
public class language_button : Component
{
    public int language_number;

    public void language_pressed()
    {
        Prefs.SetInt(Language_Changer_Manager.SelectedKey, language_number);
        Language_Changer_Manager.Instance?.language_has_been_changed();
        foreach (var caption in FindObjectsOfType<Langauge_Changer_UI_Text>())
        {
            caption.refresh();
        }

        FindObjectOfType<main_menu_1>()?.language_has_been_changed();
    }
}
