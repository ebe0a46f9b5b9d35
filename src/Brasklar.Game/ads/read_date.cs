using Brasklar.Engine;

namespace Brasklar.Game.Ads;

/// <summary>
/// The release gate: closed until the expected date (universal time) has come, and open for good on this
/// device once it has ("dev_rel" = 1).
/// </summary>
public class read_date : Component
{
    public const string ReleasedKey = "dev_rel";

    public static bool dev_release;

    /// <summary>Today's date; a test or a recorded run may set its own.</summary>
    public static Func<DateTime> Today = () => DateTime.UtcNow;

    public int date;
    public int month;
    public int year;
    public int expected_date = 28;
    public int expected_month = 5;
    public int expected_year = 2016;

    public void Check_For_Release()
    {
        if (!Prefs.HasKey(ReleasedKey))
        {
            Prefs.SetInt(ReleasedKey, 0);
        }

        if (Prefs.GetInt(ReleasedKey) != 0)
        {
            dev_release = true;
            return;
        }

        var today = Today();
        date = today.Day;
        month = today.Month;
        year = today.Year;
        var released = (year, month, date).CompareTo((expected_year, expected_month, expected_date)) >= 0;
        dev_release = released;
        if (released)
        {
            Prefs.SetInt(ReleasedKey, 1);
        }
    }

    protected override void Awake() => Check_For_Release();
}
