using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Content.Tutorial;

/// <summary>Holds every enemy's fire while its card is up: the pointer is free then, so the player cannot look around.</summary>
public sealed class HoldFireWhileShown : Component
{
    public EnemyWaveSystem? waves;

    protected override void OnEnable() => waves?.HoldFire(true);

    protected override void OnDisable() => waves?.HoldFire(false);
}
