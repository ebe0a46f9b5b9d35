using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.FpsKit;

/// <summary>Aiming down the sights: narrows the field of view to the held gun's zoom.</summary>
public class PlayerZoom : Component
{
    public EnemyWaveSystem? WaveSystem;
    public bool IsDone;
    public bool zoomed;
}
