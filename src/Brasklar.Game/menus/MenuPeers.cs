using System.Reflection;
using Brasklar.Engine;

namespace Brasklar.Game.Menus;

/// <summary>
/// Reaches components of screens built alongside the menu by their names only: the value displays, the
/// item shop's opening tab and a level button's level. Each call runs on a button press or at start-up.
/// </summary>
internal static class MenuPeers
{
    private static readonly MessageId Show = MessageId.Get("show");

    /// <summary>Runs "show" on every active value display (`show_values`) of the loaded scenes.</summary>
    public static void RefreshValueDisplays()
    {
        foreach (var c in EngineObject.FindObjectsOfType<Component>())
        {
            if (c.GetType().Name == "show_values")
            {
                c.GameObject.SendMessage(Show);
            }
        }
    }

    /// <summary>Sets the tab the shop panel's `store_selection` opens on; false when the panel has none.</summary>
    public static bool SetShopTab(GameObject? store_panel, int tab) =>
        store_panel is not null && Find(store_panel, "store_selection") is { } shop && SetInt(shop, "active_panel_no", tab);

    /// <summary>The `MyLevel` of the button's `LevelUnlockedHandler`, or null when it has none.</summary>
    public static int? LevelOf(GameObject? button)
    {
        if (button is null || Find(button, "LevelUnlockedHandler") is not { } handler)
        {
            return null;
        }

        var member = handler.GetType().GetField("MyLevel", BindingFlags.Public | BindingFlags.Instance);
        return member?.GetValue(handler) as int?;
    }

    private static Component? Find(GameObject go, string typeName)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].GetType().Name == typeName)
            {
                return components[i];
            }
        }

        return null;
    }

    private static bool SetInt(Component c, string field, int value)
    {
        var member = c.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance);
        if (member?.FieldType != typeof(int))
        {
            return false;
        }

        member.SetValue(c, value);
        return true;
    }
}
