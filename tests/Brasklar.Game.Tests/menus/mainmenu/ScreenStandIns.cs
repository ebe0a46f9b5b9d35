using Brasklar.Engine;

namespace Brasklar.Game.Tests.Menus.MainMenu;

/// <summary>The item shop's component as the menu knows it: by its name, its tab field and its message.</summary>
public sealed class store_selection : Component
{
    public int active_panel_no = -1;

    public List<GameObject> Previous { get; } = [];

    public void set_prev_panel(GameObject obj) => Previous.Add(obj);
}

/// <summary>A level button's level, as level selection fills it.</summary>
public sealed class LevelUnlockedHandler : Component
{
    public int MyLevel;
}
