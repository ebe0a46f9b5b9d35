using Brasklar.Game.Level;

namespace Brasklar.Game.Ads;

/// <summary>The calendar test both release gates share, and the clock they read.</summary>
public static class ReleaseDate
{
    public static readonly string ReleasedKey = SavedKeys.dev_rel;

    /// <summary>Today in universal time; tests put a fixed day here.</summary>
    public static Func<DateTime> UtcToday
    {
        get => GameState.Current.UtcToday;
        set => GameState.Current.UtcToday = value;
    }

    /// <summary>True on the expected day and every day after it.</summary>
    public static bool HasCome(int year, int month, int date, int expectedYear, int expectedMonth, int expectedDate) =>
        year > expectedYear
        || (year == expectedYear && (month > expectedMonth || (month == expectedMonth && date >= expectedDate)));
}
