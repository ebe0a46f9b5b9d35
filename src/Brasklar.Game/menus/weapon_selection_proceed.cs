using Brasklar.Engine;

namespace Brasklar.Game.Menus;

/// <summary>The weapon selection's way on until its gun cards exist: straight to the battle behind the loading panel.</summary>
public class weapon_selection_proceed : Component
{
    private static readonly MessageId StartLoading = MessageId.Get("start_loading");

    public GameObject? loading_panel;

    public void proceed()
    {
        GameObject.SetActive(false);
        loading_panel?.SetActive(true);
        loading_panel?.SendMessage(StartLoading, main_menu_1.BattleScene);
        MainCameraMessages.SendClick();
    }
}
