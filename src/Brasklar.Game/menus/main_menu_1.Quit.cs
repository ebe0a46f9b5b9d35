using Brasklar.Engine;

namespace Brasklar.Game.Menus;

/// <summary>Esc on the main panel: a pop-up asks before the game quits.</summary>
public partial class main_menu_1
{
    /// <summary>The quit question over the main panel; its yes quits, its no closes it.</summary>
    public GameObject? quit_confirm_panel;

    public void quit_asked()
    {
        quit_confirm_panel?.SetActive(true);
        MainCameraMessages.SendClick();
    }

    public void quit_not_confirmed()
    {
        quit_confirm_panel?.SetActive(false);
        MainCameraMessages.SendBack();
    }
}
