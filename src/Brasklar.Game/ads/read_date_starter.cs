using Brasklar.Engine;
using Brasklar.Game.Level;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Ads;

/// <summary>
/// The release gate of the first scene, which also stays closed for players stored as being in
/// Pakistan unless the loading screen ignores the country. Only the stored flag reaches the rest of
/// the game: it opens every later <see cref="read_date"/>.
/// </summary>
public class read_date_starter : Component
{
    public static readonly string CountryKey = SavedKeys.which_country;
    public const string ClosedCountry = "Pakistan";

    public static bool dev_release
    {
        get => GameState.Current.ReadDateStarterDevRelease;
        set => GameState.Current.ReadDateStarterDevRelease = value;
    }

    public int date;
    public int month;
    public int year;
    public int expected_date = 28;
    public int expected_month = 5;
    public int expected_year = 2016;

    protected override void Awake()
    {
        if (!Prefs.HasKey(ReleaseDate.ReleasedKey))
        {
            Prefs.SetInt(ReleaseDate.ReleasedKey, 0);
        }

        if (Prefs.GetInt(ReleaseDate.ReleasedKey) != 0)
        {
            dev_release = true;
            return;
        }

        var today = ReleaseDate.UtcToday();
        (date, month, year) = (today.Day, today.Month, today.Year);
        if (!ReleaseDate.HasCome(year, month, date, expected_year, expected_month, expected_date))
        {
            dev_release = false;
        }
        else if (Prefs.GetString(CountryKey) != ClosedCountry || preloadingscene.ignore_country)
        {
            dev_release = true;
            Prefs.SetInt(ReleaseDate.ReleasedKey, 1);
        }
    }
}
