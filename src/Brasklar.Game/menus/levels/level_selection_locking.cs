using Brasklar.Engine;

namespace Brasklar.Game.Menus.Levels;

/// <summary>Holds the level entries of a scrollable list for the scroll helper below it.</summary>
public class level_selection_locking : Component
{
    public GameObject?[] unlocked_levels = [];
    public GameObject?[] locked_levels = [];
}
