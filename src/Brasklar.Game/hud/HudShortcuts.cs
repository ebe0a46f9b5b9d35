using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Hud;

/// <summary>
/// Desktop keys beside the on-screen controls: Esc pauses and resumes, the mouse wheel switches guns.
/// Each calls the operation its button calls, and only while that button could be pressed.
/// </summary>
public class HudShortcuts : Component
{
    public InGameGUI? gui;

    /// <summary>The on-screen pause button: Esc pauses only while it is on screen.</summary>
    public GameObject? pause_button;

    public PlayerWeapons? weapons;

    protected override void Update()
    {
        if (!gui.Exists())
        {
            return;
        }

        // A pop-up or panel over the battle (the shop, a promotion) took Esc for its own back step.
        if (Input.GetKeyDown(KeyCode.Escape) && !EventSystem.Current.BackTakenThisFrame)
        {
            Escape(gui);
            return;
        }

        var wheel = Input.MouseScrollDelta.Y;
        if (wheel == 0f || gui.Mode != InGameGUI.Playing || Time.TimeScale <= 0f || !weapons.Exists())
        {
            return;
        }

        // The number keys and Q / E belong to the weapon manager; the wheel follows its input rule too.
        if (weapons.GetComponentInParent<FPSPlayer>() is { InputAllowed: false })
        {
            return;
        }

        if (wheel > 0f)
        {
            weapons.NextWeaponClicked();
        }
        else
        {
            weapons.PreviousWeaponClicked();
        }
    }

    private void Escape(InGameGUI hud)
    {
        if (hud.Mode == InGameGUI.Paused)
        {
            if (hud.pause_panel is { } panel && panel.Exists() && panel.ActiveInHierarchy)
            {
                hud.resume_pressed();
            }

            return;
        }

        if (hud.Mode == InGameGUI.Playing && pause_button.Exists() && pause_button.ActiveInHierarchy)
        {
            hud.paused_btn_pressed();
        }
    }
}
