/*
 * Opens or locks three level groups on every enable, comparing each group's index with the stored
 * level divided by the group size. That size lives in GameState.Current and also drives the page
 * controllers and LevelUnlockLimit.
 */
using Brasklar.Engine;

namespace Brasklar.Game.Menus.Levels;

/// <summary>Shows each of the three level groups open or locked, from the stored "levels_unlocked".</summary>
public class mission_sel_locking : Component
{
    public static int levels_in_mission
    {
        get => GameState.Current.LevelsInMission;
        set => GameState.Current.LevelsInMission = value;
    }

    public int levels_unlocked = 1;
    public GameObject?[] mission_locked = [];
    public GameObject?[] mission_unlocked = [];

    protected override void OnEnable()
    {
        levels_unlocked = Prefs.GetInt(LevelUnlockLimit.Key);
        // Integer division, so the group size must not be zero; level 10 at 10 per group gives 1,
        // opening groups 0 and 1.
        var reached = levels_unlocked / levels_in_mission;
        for (var k = 0; k < 3; k++)
        {
            var locked = reached < k;
            At(mission_unlocked, k)?.SetActive(!locked);
            At(mission_locked, k)?.SetActive(locked);
            ClickSound.Send();
        }
    }

    private static GameObject? At(GameObject?[] looks, int k) => k < looks.Length ? looks[k] : null;
}
