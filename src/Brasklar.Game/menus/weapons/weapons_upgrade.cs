/*
 * Enabling the screen shows the entry numbered by GameManager.weapon_upgrade_no, so that number
 * must be set before the object is activated; going back hides the entries and activates the
 * selection panel.
 */
using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>The upgrade screen: one gun's upgrade entry at a time, and the way back to the selection.</summary>
public class weapons_upgrade : Component
{
    private static readonly MessageId ScreenChange = MessageId.Get(Messages.screen_change);

    public int current_weapon;
    public GameObject?[] guns = [];
    public GameObject? weapons_selection_panel;

    public void activate_weapon(int num)
    {
        // A number outside the list, such as 5 with 4 slots, hides all entries and is still stored
        // in current_weapon.
        for (var i = 0; i < guns.Length; i++)
        {
            guns[i]?.SetActive(i == num);
        }

        current_weapon = num;
    }

    public void disable_all()
    {
        // Counts from 1, so an entry in slot 0 keeps its state here.
        for (var i = 1; i < guns.Length; i++)
        {
            guns[i]?.SetActive(false);
        }
    }

    public void show_total_coins() => show_values.refresh_all();

    public void back_pressed()
    {
        GameObject.FindWithTag("custom_banner")?.SendMessage(ScreenChange);
        disable_all();
        GameObject.SetActive(false);
        weapons_selection_panel?.SetActive(true);
        MenuSounds.SendClick();
    }

    protected override void OnEnable() => activate_weapon(GameManager.weapon_upgrade_no);
}
