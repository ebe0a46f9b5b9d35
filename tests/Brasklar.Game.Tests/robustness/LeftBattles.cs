using Brasklar.Engine;

namespace Brasklar.Game.Tests.Robustness;

/// <summary>
/// Components of battles already left, held weakly. Only the destroyed ones that are still reachable are kept:
/// a collected one cannot come back, and a live one is caught again by the next battle's snapshot. Keeping
/// every reference instead grows the very heap the soak measures, by one reference per component per battle.
/// </summary>
internal sealed class LeftBattles
{
    private readonly List<WeakReference<Component>> kept = [];

    public int Tracked => kept.Count;

    public void Leave(List<WeakReference<Component>> battle) => kept.AddRange(battle);

    /// <summary>Destroyed components still reachable; drops the references that can no longer count.</summary>
    public int Retained()
    {
        kept.RemoveAll(static weak => !weak.TryGetTarget(out var c) || !c.IsDestroyed);
        return kept.Count;
    }
}
