using Brasklar.Engine;

namespace Brasklar.Game.Ui;

/// <summary>Spins its object about one axis at `speed` degrees per second.</summary>
public class rotate : Component
{
    public string rotate_along = "y";
    public float speed = 10f;
}
