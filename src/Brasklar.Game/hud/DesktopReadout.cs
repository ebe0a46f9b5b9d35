/*
 * Polls the player, the in-game GUI, the weapons and the wave system once a frame and copies their
 * values into the HUD's texts. Each value passes a comparison with its shown field before anything
 * is formatted or written, so an unchanged frame builds no strings. A shown field moves on only
 * when its text exists, so a text assigned late still gets its first value. Sources are checked
 * separately, and a missing one leaves its part of the HUD as it was.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Level;
using Brasklar.Game.Menus;
using Brasklar.Game.Menus.Weapons;

namespace Brasklar.Game.Hud;

/// <summary>
/// The corners of the mouse-and-keyboard HUD: health and armour (the maximum health), the held gun, the wave,
/// the medic kits and air strikes left, and whether auto-shoot is on. A text changes only when its value does.
/// </summary>
public class DesktopReadout : Component
{
    public const string HealthTerm = "hud_health";
    public const string ArmourTerm = "hud_armour";
    public const string WaveTerm = "hud_wave";

    public static readonly Color AutoOn = new(1f, 0.35f, 0.3f);
    public static readonly Color AutoOff = new(1f, 1f, 1f, 0.75f);

    public InGameGUI? gui;
    public FPSPlayer? player;
    public PlayerWeapons? weapons;
    public EnemyWaveSystem? waves;

    public Text? healthText;
    public Text? armourText;
    public Text? gunText;
    public Text? waveText;
    public Text? medicKitsText;
    public Text? airStrikesText;
    public Text? autoShootCaption;

    /// <summary>The held gun's picture, from <see cref="gunPicture"/> by the gun's name; hidden when it has none.</summary>
    public Image? gunIcon;
    public Func<string, Texture2D?>? gunPicture;

    /// <summary>
    /// The int.MinValue start lies outside what the readout displays, so the first real value, even
    /// 0, counts as a change.
    /// </summary>
    private int shownHealth = int.MinValue;
    private int shownArmour = int.MinValue;
    private int shownMedic = int.MinValue;
    private int shownStrikes = int.MinValue;
    private int shownWave = int.MinValue;
    private int shownWaves = int.MinValue;
    /// <summary>
    /// 1 for on, 0 for off, null for not painted yet; null differs from both, so the first frame
    /// sets the colour either way.
    /// </summary>
    private int? shownAuto;
    private GameObject? shownGun;

    protected override void OnEnable()
    {
        // Shown again after a switch of input mode: every text is rewritten once.
        shownHealth = shownArmour = shownMedic = shownStrikes = shownWave = shownWaves = int.MinValue;
        shownAuto = null;
        shownGun = null;
    }

    protected override void Update()
    {
        if (player.Exists())
        {
            // Rounded up so a living player never reads 0: 0.2 points show as 1, while 0 or below
            // shows as 0.
            Figure(healthText, HealthTerm, (int)MathF.Ceiling(MathF.Max(0f, player.hitPoints)), ref shownHealth);
            Figure(armourText, ArmourTerm, (int)MathF.Round(player.maximumHitPoints), ref shownArmour);
        }

        if (gui.Exists())
        {
            Count(medicKitsText, gui.total_medic_packs, ref shownMedic);
            Count(airStrikesText, gui.total_air_strikes, ref shownStrikes);
            var auto = gui.Active ? 1 : 0;
            if (auto != shownAuto && autoShootCaption.Exists())
            {
                shownAuto = auto;
                autoShootCaption.Color = gui.Active ? AutoOn : AutoOff;
            }
        }

        Gun();
        Wave();
    }

    private void Gun()
    {
        var held = weapons.Exists() ? weapons.CurrentWeaponBehavior?.GameObject : null;
        if (held == shownGun || !gunText.Exists())
        {
            return;
        }

        shownGun = held;
        // Without a held gun the term is null and the text becomes empty; a gun whose name has no
        // term shows its object name in capitals.
        Localise(gunText, held is null ? null : GunNameTerm.Of(held.Name), held?.Name.ToUpperInvariant() ?? string.Empty, null);
        if (gunIcon.Exists())
        {
            var picture = held is null ? null : gunPicture?.Invoke(held.Name);
            gunIcon.Sprite = picture;
            gunIcon.Enabled = picture is not null;
        }
    }

    private void Wave()
    {
        if (!waves.Exists() || !waveText.Exists())
        {
            return;
        }

        var level = GameManager.level_no;
        // The cast to uint turns a negative level into a huge number, so one comparison rejects
        // both ends of the range; a level outside the table, or a null entry, gives a total of 0.
        var total = (uint)level < (uint)waves.MyLevels.Length && waves.MyLevels[level] is { } l ? l.NumOfWaves.Length : 0;
        var wave = Math.Min(waves.WaveSpawned, total);
        if (wave == shownWave && total == shownWaves)
        {
            return;
        }

        shownWave = wave;
        shownWaves = total;
        // Before the first wave spawns the count is raised to 1, and above it is capped at the
        // total: with 5 waves, 0 spawned reads "1 / 5" and 6 reads "5 / 5". A total of 0 leaves
        // the figure empty.
        var figure = total > 0 ? NumberText.Of(Math.Max(1, wave)) + " / " + NumberText.Of(total) : string.Empty;
        Localise(waveText, WaveTerm, "WAVE " + figure, figure);
    }

    private static void Figure(Text? text, string term, int value, ref int shown)
    {
        if (value == shown || !text.Exists())
        {
            return;
        }

        shown = value;
        var figure = NumberText.Of(value);
        // The English fallback knows two terms only: anything but HealthTerm is captioned as
        // armour, so a further term needs its own case here.
        Localise(text, term, term == HealthTerm ? "HEALTH " + figure : "ARMOUR " + figure, figure);
    }

    private static void Count(Text? text, int value, ref int shown)
    {
        if (value == shown || !text.Exists())
        {
            return;
        }

        shown = value;
        text.Value = NumberText.Of(value);
    }

    /// <summary>The text in the current language when the table has it, else <paramref name="english"/>.</summary>
    private static void Localise(Text text, string? term, string english, string? figure)
    {
        if (term is not null && Language_Changer_Manager.Instance is not null)
        {
            // The caption component is added on first use and found again afterwards, so a text
            // carries one at most from here.
            var caption = text.GetComponent<Langauge_Changer_UI_Text>() ?? text.GameObject.AddComponent<Langauge_Changer_UI_Text>();
            caption.localise_with_figure(term, figure);
            return;
        }

        text.Value = english;
    }
}
