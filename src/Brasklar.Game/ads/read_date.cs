/*
 * Decides whether dev_release is true from a stored flag or, failing that, from today's UTC date.
 * Awake runs the check, and the first success stores 1, so later checks skip the date and setting
 * the clock back does not close the gate.
 */
using Brasklar.Engine;

namespace Brasklar.Game.Ads;

/// <summary>The release gate: closed until the expected date, then open for good on this device.</summary>
public class read_date : Component
{
    public static bool dev_release
    {
        get => GameState.Current.ReadDateDevRelease;
        set => GameState.Current.ReadDateDevRelease = value;
    }

    public int date;
    public int month;
    public int year;
    /// <summary>
    /// With these defaults the gate opens on 28 May 2016.
    /// </summary>
    public int expected_date = 28;
    public int expected_month = 5;
    public int expected_year = 2016;

    public void Check_For_Release()
    {
        if (!Prefs.HasKey(ReleaseDate.ReleasedKey))
        {
            Prefs.SetInt(ReleaseDate.ReleasedKey, 0);
        }

        if (Prefs.GetInt(ReleaseDate.ReleasedKey) != 0)
        {
            // Returns before today's date is read, so date, month and year keep their earlier
            // values.
            dev_release = true;
            return;
        }

        var today = ReleaseDate.UtcToday();
        (date, month, year) = (today.Day, today.Month, today.Year);
        dev_release = ReleaseDate.HasCome(year, month, date, expected_year, expected_month, expected_date);
        if (dev_release)
        {
            Prefs.SetInt(ReleaseDate.ReleasedKey, 1);
        }
    }

    protected override void Awake() => Check_For_Release();
}
