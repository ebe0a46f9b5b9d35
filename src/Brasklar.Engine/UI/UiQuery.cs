namespace Brasklar.Engine.UI;

/// <summary>Lookups a host uses to drive the interface from a script (tap the button named ...).</summary>
public static class UiQuery
{
    /// <summary>The first active, enabled, interactable button whose object has that name, in scene order.</summary>
    public static Button? FindButton(string objectName)
    {
        // Walked without copying: a script's host asks for its buttons every frame.
        var objects = Runtime.Current.Scenes.RentObjects(includeInactive: false);
        try
        {
            for (var o = 0; o < objects.Count; o++)
            {
                var go = objects[o];
                if (go.Name != objectName)
                {
                    continue;
                }

                var components = go.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is Button b && b.IsActiveAndEnabled && b.Interactable)
                    {
                        return b;
                    }
                }
            }

            return null;
        }
        finally
        {
            Scratch<GameObject>.Return(objects);
        }
    }

    /// <summary>Fills <paramref name="into"/> with every active, enabled, interactable button, in scene order.</summary>
    public static void ShownButtons(List<Button> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var objects = Runtime.Current.Scenes.RentObjects(includeInactive: false);
        try
        {
            for (var o = 0; o < objects.Count; o++)
            {
                var components = objects[o].Components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is Button b && b.IsActiveAndEnabled && b.Interactable)
                    {
                        into.Add(b);
                        break;
                    }
                }
            }
        }
        finally
        {
            Scratch<GameObject>.Return(objects);
        }
    }
}
