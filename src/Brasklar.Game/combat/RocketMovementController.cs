/*
 * Moves its object in a straight line to a point that must be set before Start, then hides the
 * rocket and triggers its ExplosiveObject if target_object qualifies by its own tag or its root's.
 * A timed destroy set in Start bounds the rocket's life, whether or not it arrives.
 */
using System.Numerics;
using Brasklar.Engine;
using Vector = Brasklar.Engine.Vector;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Combat;

/// <summary>Flies a rocket to its target point and explodes it there.</summary>
public class RocketMovementController : Component
{
    public Vector3 target;
    public GameObject? target_object;

    /// <summary>Units per second.</summary>
    public float speed = 50f;

    private bool arrived;

    protected override void Start()
    {
        if (target == Vector3.Zero)
        {
            Destroy(GameObject);
        }

        // At the default speed of 50, two seconds cover about 100 units; a target farther away is
        // not reached.
        Destroy(GameObject, 2f);
        Transform.LookAt(target);
    }

    protected override void Update()
    {
        // The exact comparison relies on MoveTowards returning the target itself once the
        // remaining distance fits in one step.
        if (Transform.Position == target)
        {
            if (!arrived)
            {
                // The motor falls silent where the rocket stops.
                arrived = true;
                GetComponent<AudioSource>()?.Stop();
            }

            if (!target_object.Exists())
            {
                return;
            }

            if (target_object.CompareTag("Flesh") || target_object.CompareTag("Dirt") || target_object.Transform.Root.GameObject.CompareTag("enemy_soldier"))
            {
                if (GetComponent<ShapeRenderer>() is { } mesh)
                {
                    mesh.Enabled = false;
                }

                if (Transform.ChildCount > 0)
                {
                    Transform.GetChild(0).GameObject.SetActive(false);
                }

                GetComponent<ExplosiveObject>()?.ApplyDamage(ExplosiveObject.CertainExplosion);
            }
        }

        Transform.Position = Vector.MoveTowards(Transform.Position, target, speed * Time.DeltaTime);
    }
}
