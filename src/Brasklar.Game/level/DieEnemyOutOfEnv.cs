using Brasklar.Engine;

namespace Brasklar.Game.Level;

/// <summary>A marker on the environment's outer bounds; enemies leaving it are not handled (it has no behaviour).</summary>
public class DieEnemyOutOfEnv : Component
{
}
