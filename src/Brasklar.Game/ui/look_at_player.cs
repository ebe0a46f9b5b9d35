using Brasklar.Engine;

namespace Brasklar.Game.Ui;

/// <summary>Turns a tenth of the remaining angle towards the player every frame.</summary>
public class look_at_player : Component
{
    public Transform? player;

    protected override void Start() => player = GameObject.FindWithTag("Player")?.Transform;

    protected override void Update()
    {
        if (player is null || player.GameObject.IsDestroyed)
        {
            return;
        }

        var look = Rotation.LookRotation(player.Position - Transform.Position);
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, look, 0.1f);
    }
}
