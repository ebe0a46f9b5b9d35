using Brasklar.Engine;

namespace Brasklar.Game.Ui;

/// <summary>Leaves its parent on the first run and stays at the scene root where it was in the world.</summary>
public class remove_parent : Component
{
    protected override void Start() => Transform.SetParent(null);
}
