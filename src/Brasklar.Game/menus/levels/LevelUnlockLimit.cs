using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Menus.Levels;

/// <summary>The highest playable level of the level group on show, from the stored "levels_unlocked".</summary>
public static class LevelUnlockLimit
{
    public static readonly string Key = SavedKeys.levels_unlocked;

    /// <summary>The level group the selection shows; the main menu's group number (0 unless the menu changes it).</summary>
    public static Func<int> ShownGroup
    {
        get => GameState.Current.ShownGroup;
        set => GameState.Current.ShownGroup = value;
    }

    public static int Of(int unlocked, int group)
    {
        var perGroup = mission_sel_locking.levels_in_mission;
        var reached = unlocked / perGroup;
        if (reached == group)
        {
            return unlocked % perGroup;
        }

        return reached < group ? 0 : unlocked;
    }

    public static int Current() => Of(Prefs.GetInt(Key), ShownGroup());
}
