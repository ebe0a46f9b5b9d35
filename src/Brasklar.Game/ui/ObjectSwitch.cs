using Brasklar.Engine;

namespace Brasklar.Game.Ui;

/// <summary>Shows or hides a scene list of objects, skipping empty or destroyed slots.</summary>
internal static class ObjectSwitch
{
    public static void SetActive(GameObject[]? objects, bool active)
    {
        if (objects is null)
        {
            return;
        }

        foreach (var o in objects)
        {
            if (o.Exists())
            {
                o.SetActive(active);
            }
        }
    }
}
