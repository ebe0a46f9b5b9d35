using Brasklar.Engine;

namespace Brasklar.Game.Level;

/// <summary>
/// A marker for scene authors: a sphere of <see cref="size"/> in <see cref="color"/> at its position, drawn only
/// where scenes are edited. It does nothing in play, so it has no lifecycle.
/// </summary>
public class EnemyGizmo : Component
{
    public float size = 0.4f;
    public Color color = Color.White;
}
