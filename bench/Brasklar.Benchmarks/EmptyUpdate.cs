/*
 * Does nothing in its per-frame Update, so benchmark frames measure the engine's per-component
 * cost.
 */
using Brasklar.Engine;

namespace Brasklar.Benchmarks;

public sealed class EmptyUpdate : Component
{
    public int Hits { get; private set; }

    public void Hit() => Hits++;

    public void HitWith(int amount) => Hits += amount;

    protected internal override void Update()
    {
    }
}
