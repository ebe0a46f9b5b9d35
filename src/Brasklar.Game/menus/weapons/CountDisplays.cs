using Brasklar.Engine;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>Refreshes every count on screen after a purchase spent coins.</summary>
public static class CountDisplays
{
    public static void RefreshAll()
    {
        foreach (var display in Component.FindObjectsOfType<ICountDisplay>())
        {
            display.show();
        }
    }
}
