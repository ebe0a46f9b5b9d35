/*
 * Button handlers check the HUD's own state and then pass the work to the auto-shoot script, the
 * consumables controller or the item shop. Auto-shoot lives in three places that change together:
 * the script's flag, the saved setting and Active, which also decides the picture and whether a
 * fire button shows. The consumable counts come in through set_items_gui_values, and a press reads
 * them to choose between using an item and opening the shop. Optional scene objects are checked
 * before use, so a missing one skips its own step.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Hud;

/// <summary>The play controls: auto-shoot, knife, consumables, counters and health.</summary>
public partial class InGameGUI
{
    public static readonly string AutoShootKey = SavedKeys.AutoShoot;
    public static readonly string SavedMissilesKey = SavedKeys.saved_missiles;
    public const int MedicKitPage = 1;
    public const int AirStrikePage = 2;

    /// <summary>Applies the stored auto-shoot choice (written 0 when absent).</summary>
    public void GetAutoShootFromPref()
    {
        // Awake saves 0 just before calling this, so a battle starts with auto-shoot off; this
        // branch serves calls made after the setting was saved as 1.
        if (Prefs.HasKey(AutoShootKey) && Prefs.GetInt(AutoShootKey) != 0)
        {
            SetAutoShootAllowed(true);
            Active = true;
            SetActive(Shoot_btn, false);
            ShowAutoShootPicture(on: true);
            return;
        }

        if (!Prefs.HasKey(AutoShootKey))
        {
            Prefs.SetInt(AutoShootKey, 0);
        }

        SetAutoShootAllowed(false);
        Active = false;
        ShowFireControl();
        ShowAutoShootPicture(on: false);
    }

    /// <summary>
    /// Flips the choice rather than setting it. Pause and resume each call this once, so the pair
    /// brings back the choice held before the pause.
    /// </summary>
    public void AutoShootButtonPressed()
    {
        if (Active)
        {
            SetAutoShootAllowed(false);
            Prefs.SetInt(AutoShootKey, 0);
        }
        else
        {
            Prefs.SetInt(AutoShootKey, 1);
            SetAutoShootAllowed(true);
        }

        Active = !Active;
        if (Active)
        {
            // Either button may be showing, depending on is_knife, so both are hidden.
            SetActive(Shoot_btn, false);
            SetActive(knife_btn, false);
            ShowAutoShootPicture(on: true);
        }
        else
        {
            ShowFireControl();
            ShowAutoShootPicture(on: false);
        }

        ClickSound.Send();
    }

    /// <summary>
    /// Leaves is_knife as it is and only matches the two buttons to it, so is_knife must be set
    /// before the call.
    /// </summary>
    public void knife_btn_pressed()
    {
        SetActive(knife_btn, is_knife);
        SetActive(Shoot_btn, !is_knife);
    }

    public void air_strike_pressed()
    {
        // Without the consumables controller the button has nothing to do.
        if (store_controller is null || !StillThere(store_controller))
        {
            return;
        }

        // Checked before AirStrikePressed, so with no strikes left a press opens the shop even
        // after a strike was called.
        if (total_air_strikes <= 0)
        {
            OpenStore(AirStrikePage);
            return;
        }

        if (AirStrikePressed)
        {
            return;
        }

        // The count is not lowered here; this flag is what stops a second press from calling
        // another strike while it stays set.
        AirStrikePressed = true;
        store_controller.bombard_enemies();
        Audio.SoundCues.Voice(nameof(Audio.interactive_sound_player.play_request_air_support));
    }

    public void medi_kit_pressed()
    {
        if (store_controller is null || !StillThere(store_controller))
        {
            return;
        }

        if (total_medic_packs > 0)
        {
            store_controller.use_medic_kit();
            return;
        }

        OpenStore(MedicKitPage);
    }

    /// <summary>The consumables controller's counts; the shield count is kept but not shown.</summary>
    public virtual void set_items_gui_values(int air_strike_value, int medic_pack_value, int shield_count_value)
    {
        total_air_strikes = air_strike_value;
        total_shields = shield_count_value;
        total_medic_packs = medic_pack_value;
        SetText(air_strike_count, air_strike_value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText(medi_kit_count, medic_pack_value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Message: re-read the consumable counts.</summary>
    public void refresh_values()
    {
        if (store_controller is not null && StillThere(store_controller))
        {
            store_controller.calculate_variable_values();
        }
    }

    /// <summary>
    /// Reads the running counter in GameManager, not this class's soldier_killed field, which is
    /// filled only at scoring.
    /// </summary>
    public void update_soldier_killed()
    {
        var kills = NumberText.Of(GameManager.soldier_killed);
        SetText(enemies_killed_count, kills);
        SetText(game_end_enimies_killed_count, kills);
    }

    /// <summary>Keeps the smaller of the stored missiles and those left.</summary>
    public void check_for_rockets() =>
        Prefs.SetInt(SavedMissilesKey, Math.Min(Prefs.GetInt(SavedMissilesKey, 0), rocket_remaining));

    /// <summary>
    /// Takes the total damage so far, not one hit. Damage 40 leaves health 60, 120 stops at 0, and
    /// -30 gives health 100 with a shield of 30.
    /// </summary>
    public void health_changes(int overall_damage)
    {
        player_health = 100 - overall_damage;
        shield_value = 0;
        if (player_health > 100)
        {
            shield_value = player_health - 100;
            player_health = 100;
        }
        else if (player_health < 0)
        {
            player_health = 0;
        }
    }

    /// <summary>
    /// The interface-typed references need this because a plain null check does not notice a
    /// destroyed engine object. A target that is not an engine object counts as present.
    /// </summary>
    private static bool StillThere(object target) => target is not EngineObject o || o.Exists();

    private void SetAutoShootAllowed(bool allowed)
    {
        if (AutoSHootScript is not null && StillThere(AutoSHootScript))
        {
            AutoSHootScript.IsAutoShootAllowed = allowed;
        }
    }

    /// <summary>Shows the fire control: the knife button in knife mode, else the shoot button.</summary>
    private void ShowFireControl() => SetActive(is_knife ? knife_btn : Shoot_btn, true);

    private void ShowAutoShootPicture(bool on)
    {
        if (AutoShootImage.Exists())
        {
            AutoShootImage.Sprite = on ? OnAutoShootSprite : OffAutoShootSprite;
        }
    }

    /// <summary>Opens the item shop on a page; with no shop in the scene nothing changes (the helicopters keep their sound).</summary>
    private void OpenStore(int page)
    {
        if (!store_panel.Exists())
        {
            return;
        }

        stop_sounds();
        var pages = store_panel.GetComponent<IStorePages>();
        if (pages is not null)
        {
            // Chosen before the panel is activated, so the page is already set when the shop
            // appears.
            pages.active_panel_no = page;
        }

        store_panel.SetActive(true);
    }
}
