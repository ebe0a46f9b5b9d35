using Brasklar.Engine;

namespace Brasklar.Game.Menus;

/// <summary>The not-enough-coins panel that opens over a shop.</summary>
public class nec_selection : Component
{
    public GameObject? prev_panel;

    public void ok_pressed()
    {
        GameObject.SetActive(false);
        MenuSound.BackSound();
    }

    public void set_prev_panel(GameObject setter_obj) => prev_panel = setter_obj;
}
