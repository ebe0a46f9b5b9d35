using System.Numerics;
using Brasklar.Engine;
using Vector = Brasklar.Engine.Vector;

namespace Brasklar.Game.Combat;

/// <summary>The air-strike jet: drops one guided missile over a random enemy soldier, then flies a straight pass over the player.</summary>
public class air_strike_movement : Component
{
    public const float MissileHeight = 80f;
    public const float PassSpeed = 120f;
    public const float RunDelay = 1.5f;
    public const float Lifetime = 8f;

    /// <summary>Seconds into the fly-by sound at which the jet is loudest, overhead.</summary>
    public const float FlyByPeak = 1.6f;

    public bool can_move;
    public GameObject? MyDestPos;
    public Template? MissileToThrow;
    public Transform? player_trans;
    public Vector3 start_pos;
    public Vector3 final_pos;
    public GameObject[] enemy_soldiers = [];

    /// <summary>The jet's roar, started so that its loudest moment falls as the jet passes over the player.</summary>
    public AudioSource? engine_sound;

    public void make_runable() => can_move = true;

    public void roar() => engine_sound?.Play();

    protected override void Start()
    {
        enemy_soldiers = GameObject.FindGameObjectsWithTag("Flesh");
        var player = GameObject.FindWithTag("Player");
        if (player is null)
        {
            if (Application.IsDevelopmentBuild)
            {
                Log.Info("Player not found");
            }

            Destroy(GameObject, Lifetime);
            return;
        }

        if (enemy_soldiers.Length > 0)
        {
            DropMissile(enemy_soldiers[Rng.Range(0, enemy_soldiers.Length)]);
        }

        player_trans = player.Transform;
        var p = player_trans.Position;
        var f = Transform.InverseTransformDirection(Vector.Forward);
        start_pos = p - (50f * f);
        final_pos = p + (150f * f);
        Transform.Position = start_pos;
        Transform.LookAt(p);
        Invoke(nameof(make_runable), RunDelay);
        // The pass reaches the player 50 m after it starts.
        Invoke(nameof(roar), MathF.Max(0f, RunDelay + (50f / PassSpeed) - FlyByPeak));
        Destroy(GameObject, Lifetime);
    }

    protected override void Update()
    {
        if (can_move && player_trans.Exists())
        {
            Transform.Position = Vector.MoveTowards(Transform.Position, final_pos, PassSpeed * Time.DeltaTime);
        }
    }

    private void DropMissile(GameObject soldier)
    {
        if (!soldier.Exists() || MissileToThrow is null)
        {
            return;
        }

        var drop = Instantiate(MissileToThrow, soldier.Transform.Position, Quaternion.Identity);
        drop.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        drop.Transform.Position += new Vector3(0f, MissileHeight, 0f);
        drop.GetComponent<missile>()?.set_target(soldier.Transform, enemy_soldiers);
        Audio.SoundCues.Effect(nameof(Audio.play_fx.play_request_air_strike));
    }
}
