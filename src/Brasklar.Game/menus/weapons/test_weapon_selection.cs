/*
 * Logs the shared game data once at start, then draws its buttons on each GUI pass for as long as
 * the selection flag is false.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>A development overlay: logs the chosen gun's values and offers three buttons down the left edge.</summary>
public class test_weapon_selection : Component
{
    public GameObject? weapon_sel_menu;

    protected override void Start()
    {
        // Read once, so values that set_game_data_values writes after this Start do not reach the
        // log.
        var data = game_data.Instance;
        Log.Info("Weapon no = " + data.ist_weapon_no);
        Log.Info("clip size = " + data.ist_clip_size);
        Log.Info("damage = " + data.ist_damage);
        Log.Info("zoom = " + data.zoom);
    }

    protected override void OnGUI()
    {
        if (weapon_selection.is_weapon_selection)
        {
            return;
        }

        if (GUI.Button(new Rect(0f, 0f, 100f, 100f), "select_weapon_selection"))
        {
            weapon_sel_menu?.SetActive(true);
        }

        // Starts 50 units below the first button, which ends at 100, and ends at 250, just where
        // the third begins.
        if (GUI.Button(new Rect(0f, 150f, 100f, 100f), "load_prev scene"))
        {
            SceneManager.LoadScene("weapon_selection");
        }

        if (GUI.Button(new Rect(0f, 250f, 100f, 100f), "next scene"))
        {
            SceneManager.LoadScene("test_weapon_selection");
        }
    }
}
