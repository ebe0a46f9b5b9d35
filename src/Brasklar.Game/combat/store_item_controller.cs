/*
 * Holds the player's consumable counts during a battle, with Prefs as the lasting copy. Awake
 * writes starting amounts for missing keys, then Start finds the HUD and loads the counts. Using
 * an air strike or a medic kit lowers the field, saves it and redraws the HUD, in that order;
 * shields are loaded and shown.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;

namespace Brasklar.Game.Combat;

/// <summary>The battle's medic kits, air strikes and shields: kept in step with the store, pushed to the HUD, spent here.</summary>
public class store_item_controller : Component, IConsumablesController
{
    public const string ObjectTag = "store_item_controller";
    public static readonly string AirStrikeKey = SavedKeys.air_strike_count;
    public static readonly string MedicKey = SavedKeys.medic_pack_count;
    public static readonly string ShieldKey = SavedKeys.shield_count;

    /// <summary>A kit heals only below this share of the maximum, in percent.</summary>
    public const float HealBelowPercent = 75f;

    public const float MedicHeal = 80f;

    /// <summary>Seconds of game time the refusal message stays up.</summary>
    public const float MessageSeconds = 2f;

    public GameObject? player;
    public InGameGUI? gui_script;
    public int air_strike_count;
    public int medic_pack_count;
    public int shield_count;
    public Template? jet;
    public GameObject? MedicMessagePanel;

    /// <summary>
    /// Where the counts are shown when the HUD does not show them itself; the HUD found by tag is
    /// used when it implements <see cref="IItemCountsView"/>.
    /// </summary>
    public IItemCountsView? countsView;

    public void calculate_variable_values()
    {
        air_strike_count = Prefs.GetInt(AirStrikeKey);
        medic_pack_count = Prefs.GetInt(MedicKey);
        shield_count = Prefs.GetInt(ShieldKey);
        if (gui_script.Exists() || countsView is not null)
        {
            set_gui_values();
        }
    }

    public void set_gui_values()
    {
        // The HUD wins only if it implements IItemCountsView; otherwise countsView is used, and
        // with neither nothing is drawn.
        var view = gui_script.Exists() ? gui_script as IItemCountsView : null;
        view ??= countsView;
        view?.set_items_gui_values(air_strike_count, medic_pack_count, shield_count);
    }

    public void bombard_enemies()
    {
        if (air_strike_count <= 0)
        {
            return;
        }

        var p = StrikeCentre();
        if (jet is not null)
        {
            // The jet appears 10 units along negative x from the centre and 2 below it, then turns
            // to face it.
            var plane = Instantiate(jet, new Vector3(p.X - 10f, p.Y - 2f, p.Z), Quaternion.Identity);
            plane.Transform.LookAt(p);
        }

        // Reached with or without a jet template, so the strike is spent either way.
        consume_air_strike();
    }

    public void consume_air_strike()
    {
        // Checked again because this method is public and can be called without bombard_enemies;
        // the count stops at zero.
        if (air_strike_count > 0)
        {
            air_strike_count--;
            Prefs.SetInt(AirStrikeKey, air_strike_count);
        }

        set_gui_values();
    }

    public void use_medic_kit()
    {
        var body = player.Exists() ? player.GetComponent<FPSPlayer>() ?? player.GetComponentInChildren<FPSPlayer>(includeInactive: true) : null;
        if (body is null)
        {
            return;
        }

        // 140 of 200 hit points is 70 percent, so the kit heals; 150 of 200 is exactly 75 and is
        // refused. A maximum of zero or less counts as full health, which avoids the division and
        // refuses the kit.
        var percent = body.maximumHitPoints > 0f ? body.hitPoints / body.maximumHitPoints * 100f : 100f;
        if (percent < HealBelowPercent)
        {
            body.HealPlayer(MedicHeal, isHungryThirstyHeal: false);
            Audio.SoundCues.Effect(nameof(Audio.play_fx.play_medic_sound));
            medic_pack_count--;
            Prefs.SetInt(MedicKey, medic_pack_count);
            set_gui_values();
            return;
        }

        if (MedicMessagePanel.Exists())
        {
            MedicMessagePanel.SetActive(true);
        }

        // A refused kit costs nothing; the message is hidden again by OffOanel after the delay.
        Invoke(nameof(OffOanel), MessageSeconds);
    }

    public void OffOanel()
    {
        if (MedicMessagePanel.Exists())
        {
            MedicMessagePanel.SetActive(false);
        }
    }

    protected override void Awake()
    {
        // Only missing keys are written, so a count spent down to 0 stays 0 in the next battle.
        // This has to happen before Start reads the counts.
        WriteIfAbsent(AirStrikeKey, 1);
        WriteIfAbsent(MedicKey, 1);
        WriteIfAbsent(ShieldKey, 0);
    }

    protected override void Start()
    {
        // Falls back to the gui_script already assigned when no tagged object carries an
        // InGameGUI.
        gui_script = GameObject.FindWithTag("ingamegui")?.GetComponent<InGameGUI>() ?? gui_script;
        calculate_variable_values();
        set_gui_values();
    }

    private static void WriteIfAbsent(string key, int value)
    {
        if (!Prefs.HasKey(key))
        {
            Prefs.SetInt(key, value);
        }
    }

    private static Vector3 StrikeCentre()
    {
        // Aims at the player, else at the main camera, else at the world origin.
        if (GameObject.FindWithTag("Player") is { } body)
        {
            return body.Transform.Position;
        }

        return Camera.Main is { } view ? view.Transform.Position : Vector3.Zero;
    }
}
