using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;
using Vector = Brasklar.Engine.Vector;

namespace Brasklar.Game.Combat;

/// <summary>A projectile that flies straight at its destination enemy and kills it there as an air strike does.</summary>
public class MissileMovement : Component
{
    public const float Speed = 60f;

    public GameObject? MyDestObj;
    public Vector3 dir;
    public float rotSpeed = 180f;

    protected override void Update()
    {
        if (!MyDestObj.Exists())
        {
            return;
        }

        var goal = MyDestObj.Transform.Position;
        Transform.Position = Vector.MoveTowards(Transform.Position, goal, Speed * Time.DeltaTime);
        if (Transform.Position == goal)
        {
            (MyDestObj.GetComponent<CharacterDamage>() ?? MyDestObj.GetComponentInParent<CharacterDamage>())?.DieWithAirStrike();
            Destroy(GameObject);
        }
    }
}
