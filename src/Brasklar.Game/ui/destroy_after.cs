using Brasklar.Engine;

namespace Brasklar.Game.Ui;

/// <summary>Destroys its object a fixed number of game seconds after its first run.</summary>
public class destroy_after : Component
{
    public int destroy_time = 2;

    protected override void Start() => Destroy(GameObject, destroy_time);
}
