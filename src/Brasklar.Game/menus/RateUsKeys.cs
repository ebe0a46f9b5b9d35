using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Menus;

/// <summary>The two saved integers that carry the rate-us policy.</summary>
internal static class RateUsKeys
{
    public static readonly string Answer = SavedKeys.yes_no_rate_us;
    public static readonly string Pressed = SavedKeys.rate_us_pressed;

    /// <summary>-1 question not asked, 0 the player does not like the game, 1 likes it. Absent reads as not asked.</summary>
    public static int answer => Prefs.GetInt(Answer, -1);

    public static void mark_pressed() => Prefs.SetInt(Pressed, 1);
}
