using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Combat;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Hud;

/// <summary>
/// The keys of the HUD's operations (from <see cref="GameKeys"/>): pause, medic kit, air strike, auto-shoot, the
/// gun panel, the knife and the zoom levels (the guns' own keys, the wheel among them, are the gun holder's). Each key presses
/// its on-screen control (the same operation), and only while that control is offered to the player, shown or
/// not: with the mouse and keyboard the touch controls are hidden but their keys work.
/// </summary>
public class HudShortcuts : Component
{
    /// <summary>The zoom key's steps along the zoom slider (0 to below 100), from no zoom to nearly the gun's own.</summary>
    public static readonly float[] ZoomLevels = [0f, 50f, 95f];

    public InGameGUI? gui;

    /// <summary>The on-screen pause button: Esc pauses only while it is offered.</summary>
    public GameObject? pause_button;

    public PlayerWeapons? weapons;

    // The body that holds the guns, found once: its input switch gates every HUD key.
    private FPSPlayer? player;

    public Button? medic_kit_button;
    public Button? air_strike_button;
    public Button? auto_shoot_button;

    /// <summary>The button that opens and closes the gun panel.</summary>
    public Button? gun_panel_button;

    /// <summary>The gun panel's knife button.</summary>
    public Button? knife_button;

    public radial_slider_zoom? zoom_slider;

    protected override void Update()
    {
        if (!gui.Exists())
        {
            return;
        }

        // A pop-up or panel over the battle (the shop, a promotion) took Esc for its own back step.
        if (GameKeys.Pressed(KeyAction.Pause) && !EventSystem.Current.BackTakenThisFrame)
        {
            Escape(gui);
            return;
        }

        if (gui.Mode != InGameGUI.Playing || Time.TimeScale <= 0f || !weapons.Exists()
            || (player ??= weapons.GetComponentInParent<FPSPlayer>()) is { InputAllowed: false })
        {
            return;
        }

        Press(KeyAction.MedicKit, medic_kit_button);
        Press(KeyAction.AirStrike, air_strike_button);
        Press(KeyAction.AutoShoot, auto_shoot_button);
        Press(KeyAction.GunPanel, gun_panel_button);
        // The knife is a button of the gun panel: it counts as offered while the panel's button is.
        if (GameKeys.Pressed(KeyAction.Knife) && knife_button.Exists() && knife_button.GameObject.ActiveSelf && TouchOnlyLayer.Offered(gun_panel_button?.GameObject))
        {
            knife_button.OnClick.Invoke();
        }

        if (GameKeys.Pressed(KeyAction.Zoom) && zoom_slider.Exists() && TouchOnlyLayer.Offered(zoom_slider.GameObject))
        {
            StepZoom(zoom_slider);
        }
    }

    private static void Press(string action, Button? control)
    {
        if (GameKeys.Pressed(action) && control.Exists() && control.Interactable && TouchOnlyLayer.Offered(control.GameObject))
        {
            control.OnClick.Invoke();
        }
    }

    /// <summary>The next zoom level after the slider's, back to none after the last: shown on the slider, sent as a drag would send it.</summary>
    private static void StepZoom(radial_slider_zoom slider)
    {
        var next = ZoomLevels[0];
        foreach (var level in ZoomLevels)
        {
            if (level > slider._value + 0.5f)
            {
                next = level;
                break;
            }
        }

        slider._value = next;
        slider.value_change(next);
        if (GameObject.FindWithTag(SliderZoom.GunTag) is { } gun)
        {
            gun.SendMessage(radial_slider_zoom.FovValue, next);
        }
    }

    private void Escape(InGameGUI hud)
    {
        if (hud.Mode == InGameGUI.Paused)
        {
            if (hud.IsPausePanelShown)
            {
                hud.resume_pressed();
            }

            return;
        }

        if (hud.Mode == InGameGUI.Playing && TouchOnlyLayer.Offered(pause_button))
        {
            hud.paused_btn_pressed();
        }
    }
}
