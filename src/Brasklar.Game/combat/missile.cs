using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;
using Vector = Brasklar.Engine.Vector;

namespace Brasklar.Game.Combat;

/// <summary>
/// The guided missile: hangs over its target while its travelling camera glides from the player's eye to it,
/// then dives with the camera on board; on arrival every living enemy dies, one every 0.1 s, and the view comes back.
/// </summary>
public class missile : Component
{
    public const float ArrivalDistance = 5f;
    public const float KillInterval = 0.1f;

    public GameObject? cam_obj;
    public GameObject? missile_cam;
    public float speed = 50f;
    public Transform? target;
    public GameObject[] enemies = [];
    public int main;
    public bool can_move;
    public bool can_cam_move;

    private Camera? heldView;
    private bool wiping;

    /// <summary>True from arrival (or the loss of the target) until the missile is gone.</summary>
    public bool Wiping => wiping;

    public static float distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>The shortest signed difference, in degrees, between the yaws of the rotations looking along a and b; 0 when either is zero.</summary>
    public static float AngleBetween(Vector3 a, Vector3 b)
    {
        if (a == Vector3.Zero || b == Vector3.Zero)
        {
            return 0f;
        }

        return Mathf.DeltaAngle(Yaw(a), Yaw(b));
    }

    public void set_target(Transform enemy, GameObject[] enemies)
    {
        target = enemy;
        this.enemies = enemies;
        var view = Camera.Main;
        if (view is not null)
        {
            // Overlapping strikes share one saved mask: the view from before the first of them.
            heldView = view;
            main = MainViewHold.Take(view);
        }

        if (missile_cam.Exists())
        {
            missile_cam.SetActive(false);
        }

        if (cam_obj.Exists() && view is not null)
        {
            cam_obj.Transform.SetPositionAndRotation(view.Transform.Position, view.Transform.Rotation);
        }

        can_cam_move = true;
    }

    public IEnumerator<Wait> destroy_all_enemies()
    {
        var found = FindObjectsOfType<CharacterDamage>();
        for (var i = 0; i < found.Count; i++)
        {
            var enemy = found[i];
            if (enemy.Exists() && enemy.GetComponent<AI>() is { Enabled: true })
            {
                enemy.DieWithAirStrike();
            }

            yield return Wait.ForSeconds(KillInterval);
        }

        GiveViewBack();
        Destroy(GameObject);
    }

    protected override void Update()
    {
        Dive();
        Glide();
    }

    protected override void OnDestroy() => GiveViewBack();

    private void Dive()
    {
        if (!can_move)
        {
            return;
        }

        if (!target.Exists())
        {
            can_move = false;
            StartWipeOut();
            return;
        }

        var goal = target.Position;
        Transform.Position = Vector.MoveTowards(Transform.Position, goal, speed * Time.DeltaTime);
        if (distance(Transform.Position, goal) < ArrivalDistance)
        {
            can_move = false;
            StartWipeOut();
        }
    }

    private void Glide()
    {
        if (!can_cam_move)
        {
            return;
        }

        if (!target.Exists())
        {
            // Nothing left to dive at: the strike goes off at once.
            can_cam_move = false;
            StartWipeOut();
            return;
        }

        if (!cam_obj.Exists())
        {
            Aligned();
            return;
        }

        var step = 5f * speed * Time.DeltaTime;
        var cam = cam_obj.Transform;
        cam.Position = Vector.MoveTowards(cam.Position, Transform.Position, step);
        cam.Rotation = Rotation.RotateTowards(cam.Rotation, Transform.Rotation, step);
        if (distance(cam.Position, Transform.Position) < 0.1f
            && MathF.Abs(AngleBetween(cam.EulerAngles, Transform.EulerAngles)) < 1f
            && Rotation.Angle(cam.Rotation, Transform.Rotation) < 1f)
        {
            Aligned();
        }
    }

    private void Aligned()
    {
        if (cam_obj.Exists() && cam_obj.GetComponent<CameraShake>() is { } shake)
        {
            shake.Enabled = true;
        }

        if (missile_cam.Exists())
        {
            missile_cam.SetActive(true);
        }

        can_move = true;
        can_cam_move = false;
    }

    private void StartWipeOut()
    {
        if (wiping)
        {
            return;
        }

        wiping = true;
        StartRoutine(destroy_all_enemies());
    }

    private void GiveViewBack()
    {
        MainViewHold.Release(heldView);
        heldView = null;
    }

    private static float Yaw(Vector3 along)
    {
        var yaw = Rotation.ToEuler(Rotation.LookRotation(along)).Y;
        return yaw > 180f ? yaw - 360f : yaw;
    }
}
