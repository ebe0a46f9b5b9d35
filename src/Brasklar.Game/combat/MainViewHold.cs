using Brasklar.Engine;

namespace Brasklar.Game.Combat;

/// <summary>
/// Keeps the main camera's own culling mask while one or more missiles have taken over the view, so
/// overlapping strikes give back the view the player had before the first of them.
/// </summary>
public sealed class MainViewHold : Component
{
    private int holders;
    private int savedMask;

    public int Holders => holders;

    /// <summary>Stops <paramref name="view"/> drawing; returns the mask it had before the first take-over.</summary>
    public static int Take(Camera view)
    {
        var hold = view.GetComponent<MainViewHold>() ?? view.GameObject.AddComponent<MainViewHold>();
        if (hold.holders == 0)
        {
            hold.savedMask = view.CullingMask;
        }

        hold.holders++;
        view.CullingMask = 0;
        return hold.savedMask;
    }

    /// <summary>One take-over ends; the last one puts the saved mask back.</summary>
    public static void Release(Camera? view)
    {
        if (!view.Exists() || view.GetComponent<MainViewHold>() is not { holders: > 0 } hold)
        {
            return;
        }

        hold.holders--;
        if (hold.holders == 0)
        {
            view.CullingMask = hold.savedMask;
        }
    }
}
