using Brasklar.Engine;

namespace Brasklar.Game.Ui;

/// <summary>
/// An editor marker: a sphere of <see cref="size"/> in <see cref="color"/> at the object. There is no scene
/// editor in this build, so the running game draws nothing for it; the fields keep the scene's intent.
/// </summary>
public class draw_gizmos : Component
{
    public Color color = Color.White;
    public float size = 0.4f;
}
