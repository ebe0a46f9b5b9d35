using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Level;

namespace Brasklar.Game.Hud;

/// <summary>
/// The battle's counters on screen: rounds in the clip, rounds in reserve and kills. Texts change only when
/// their number does, and each number's text is made once, so steady play builds no strings.
/// </summary>
public class HudReadout : Component
{
    public PlayerWeapons? weapons;
    public Text? clipText;
    public Text? reserveText;
    public Text? killText;

    private readonly NumberTexts clips = new(string.Empty);
    private readonly NumberTexts reserves = new("/ ");
    private readonly NumberTexts kills = new("Kills: ");
    private int shownClip = int.MinValue;
    private int shownReserve = int.MinValue;
    private int shownKills = int.MinValue;

    protected override void Update()
    {
        var gun = weapons.Exists() ? weapons.CurrentWeaponBehavior : null;
        var knife = gun is null || gun.isKnife;
        Show(clipText, knife ? -1 : gun!.bulletsLeft, ref shownClip, clips);
        Show(reserveText, knife ? -1 : gun!.ammo, ref shownReserve, reserves);
        Show(killText, GameManager.soldier_killed, ref shownKills, kills);
    }

    /// <summary>A negative value shows nothing (the knife has no rounds).</summary>
    private static void Show(Text? text, int value, ref int shown, NumberTexts texts)
    {
        if (value == shown || !text.Exists())
        {
            return;
        }

        shown = value;
        text.Value = value < 0 ? string.Empty : texts.Of(value);
    }

    /// <summary>Texts of the form prefix + number, made on first use and kept.</summary>
    private sealed class NumberTexts(string prefix)
    {
        private readonly Dictionary<int, string> made = [];

        public string Of(int value)
        {
            if (!made.TryGetValue(value, out var text))
            {
                text = prefix + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
                made[value] = text;
            }

            return text;
        }
    }
}
