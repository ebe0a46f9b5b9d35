using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;

namespace Brasklar.Game.Menus;

/// <summary>A text that shows one saved count; every screen that changes a count calls <see cref="refresh_all"/>.</summary>
public class show_values : Component
{
    private static readonly string[] StarKeys = [SavedKeys.stars_value1, SavedKeys.stars_value2, SavedKeys.stars_value3];

    public value_type type;
    public int coins_count;
    public int medic;
    public int airstrike;
    public int total_str;

    /// <summary>The text that shows the value; the object's own text when left unset.</summary>
    public Text? text;

    /// <summary>Refreshes every value display of the loaded scenes.</summary>
    public static void refresh_all()
    {
        foreach (var display in FindObjectsOfType<show_values>())
        {
            display.show();
        }
    }

    /// <summary>
    /// Digits at positions 1 to 30 of each star string, a non-digit counting −1. Position 0 is never
    /// counted; positions past the end of a shorter or absent string add nothing.
    /// </summary>
    public static int star_total()
    {
        var total = 0;
        foreach (var key in StarKeys)
        {
            var s = Prefs.GetString(key);
            var end = Math.Min(s.Length - 1, 30);
            for (var i = 1; i <= end; i++)
            {
                var c = s[i];
                total += c is >= '0' and <= '9' ? c - '0' : -1;
            }
        }

        return total;
    }

    public void show()
    {
        int value;
        switch (type)
        {
            case value_type.coins:
                value = coins_count = Wallet.Balance;
                break;
            case value_type.medic:
                value = medic = Prefs.GetInt(SavedKeys.medic_pack_count);
                break;
            case value_type.airstrike:
                value = airstrike = Prefs.GetInt(SavedKeys.air_strike_count);
                break;
            case value_type.stars:
                value = total_str = star_total();
                break;
            default:
                Log.Info("select your type");
                return;
        }

        text ??= GetComponent<Text>();
        if (text is not null)
        {
            text.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake()
    {
        coins_count = Wallet.Balance;
        medic = Prefs.GetInt(SavedKeys.medic_pack_count);
        airstrike = Prefs.GetInt(SavedKeys.air_strike_count);
        show();
    }

    protected override void OnEnable() => show();

    protected override void Start() => show();
}
