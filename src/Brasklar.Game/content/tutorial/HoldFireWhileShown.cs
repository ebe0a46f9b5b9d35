using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Content.Tutorial;

/// <summary>Holds every enemy's fire while its card is up: the pointer is free then, so the player cannot look around.</summary>
public sealed class HoldFireWhileShown : Component
{
    public EnemyWaveSystem? Waves { get; set; }

    protected override void OnEnable() => Waves?.HoldFire(true);

    protected override void OnDisable() => Waves?.HoldFire(false);
}
