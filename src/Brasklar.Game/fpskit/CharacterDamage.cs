using System.Numerics;
using Brasklar.Engine;
using Vector = Brasklar.Engine.Vector;
using Brasklar.Game.Audio;
using Brasklar.Game.Level;

namespace Brasklar.Game.FpsKit;

/// <summary>An enemy's health, head zone and deaths (ragdoll or plain); reports its death to the wave system once.</summary>
public class CharacterDamage : Component
{
    private static readonly MessageId EnemyDie = MessageId.Get(Messages.enemy_die_play);
    private static readonly MessageId EnemyHit = MessageId.Get(nameof(interactive_sound_player.play_enemy_hit_sound));
    private static readonly MessageId HeadShot = MessageId.Get(nameof(interactive_sound_player.play_head_shot));

    public EnemyWaveSystem? WaveSystemScript;
    public Rigidbody? MyHead;
    public float hitPoints = 100f;
    public bool ragdollActive;
    public bool dead;

    /// <summary>A hit on the collider named "Head" deals this many times the damage.</summary>
    public float headMultiplier = 3f;

    /// <summary>Seconds a fallen body stays before it is removed.</summary>
    public float corpseLifetime = 15f;

    /// <summary>
    /// Seconds a fallen body is simulated before it is frozen where it lies: a body at rest creeps for many
    /// seconds before physics lets it sleep, and each one costs a share of every frame until then.
    /// </summary>
    public float settleTime = 3f;

    /// <summary>
    /// Seconds the death clip plays before the ragdoll takes over from the pose it has reached (0: at once).
    /// The bodies ride their bones until then, so they start where the soldier is seen to fall.
    /// </summary>
    public float deathBlend = 0.3f;

    /// <summary>The body meeting the ground, at the death clip's fall; heard from where its feet are.</summary>
    public AudioClip? fallSound;

    /// <summary>The death clip's event at which the body meets the ground.</summary>
    public const string FallEvent = "fall";

    public event Action? Died;

    // Found again each time it is created, from the same tree: a soldier made again refills the same arrays.
    [KeptOnReuse]
    private Rigidbody[] bodies = [];
    [KeptOnReuse]
    private Collider[] colliders = [];
    private AI? ai;
    private SkinnedMeshRenderer? skeleton;
    private bool deathReported;
    private bool hearsFall;

    // Every death runs these once; a soldier made again from the pool runs the same ones.
    [KeptOnReuse]
    private ReusableRoutine<CharacterDamage> fallAfterDeathClip = new(static (c, step) => c.FallAfterDeathClipStep(step));
    [KeptOnReuse]
    private ReusableRoutine<CharacterDamage> freezeWhenSettled = new(static (c, step) => c.FreezeWhenSettledStep(step));
    private Rigidbody? fallPushed;
    private float fallForce;
    private Vector3 fallDirection;
    private float freezeAfter;

    /// <summary>The enemy's physics bodies (the ragdoll).</summary>
    public int BodyCount => bodies.Length;

    /// <summary>Damage from a shot or a blast; <paramref name="hitBody"/> is the body hit (the head doubles nothing by itself; the caller passes the head-zone damage).</summary>
    /// <remarks><paramref name="direction"/> is the push a fatal hit gives the body: its length is the strength.</remarks>
    public void ApplyDamage(float damage, System.Numerics.Vector3 direction, Rigidbody? hitBody)
    {
        if (dead || damage <= 0f)
        {
            return;
        }

        hitPoints -= damage;
        if (hitPoints > 0f)
        {
            ai?.UnderFire();
            ai?.Flinch();
            SoundCues.Voice(EnemyHit);
            return;
        }

        if (hitBody.Exists() && hitBody.GameObject.Name == "Head")
        {
            GameManager.head_shot_count++;
            SoundCues.Voice(HeadShot);
        }

        RaiseDied();
        if (bodies.Length >= 2)
        {
            var force = direction.Length();
            RagDollDie(hitBody, force, force > 0f ? direction / force : Vector3.Zero);
        }
        else
        {
            Die();
        }
    }

    public void RagDollDie(Rigidbody? hitBody, float force, System.Numerics.Vector3 direction)
    {
        if (ragdollActive)
        {
            return;
        }

        if (GameObject.FindWithTag("interactive_sounds") is { } sounds)
        {
            sounds.SendMessage(EnemyDie);
        }

        ragdollActive = true;
        dead = true;
        StopAi();
        if (GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }

        for (var i = 0; i < colliders.Length; i++)
        {
            if (colliders[i].Exists())
            {
                colliders[i].GameObject.Layer = Layers.Corpse;
            }
        }

        var pushed = hitBody.Exists() ? hitBody : MyHead;
        if (skeleton.Exists() && skeleton.Model?.IndexOfClip("death") >= 0 && deathBlend > 0f)
        {
            skeleton.CrossFade("death", 0.1f, loop: false);
            if (fallSound is not null && !hearsFall)
            {
                hearsFall = true;
                skeleton.EventReached += OnSkeletonEvent;
            }

            (fallPushed, fallForce, fallDirection) = (pushed, force, direction);
            fallAfterDeathClip.Start(this);
        }
        else
        {
            Fall(pushed, force, direction, 0f);
        }

        GameObject.Tag = GameObject.Untagged;
        if (ai is not null)
        {
            ai.AmAttacking = false;
        }

        if (corpseLifetime > 0f)
        {
            Destroy(GameObject, corpseLifetime);
        }

        if (!deathReported && WaveSystemScript.Exists())
        {
            deathReported = true;
            ReportDeath();
        }
    }

    public void Die()
    {
        dead = true;
        StopAi();
        if (ai is not null)
        {
            ai.AmAttacking = false;
        }

        Destroy(GameObject);
    }

    public void DieWithAirStrike()
    {
        RaiseDied();
        if (ai?.audioSource is { } voice)
        {
            voice.Stop();
        }

        if (bodies.Length < 2)
        {
            Die();
        }
        else if (!ragdollActive)
        {
            hitPoints = MathF.Min(hitPoints, 0f);
            RagDollDie(MyHead, 5f, Vector3.Normalize(Vector.Up - Transform.Forward));
        }

        ShowAirStrikeExplosion(Transform.Position);
    }

    private void OnSkeletonEvent(SkinnedMeshRenderer look, ClipEvent e)
    {
        if (e.Name != FallEvent || !dead || fallSound is null)
        {
            return;
        }

        var from = ai?.feetSource is { } feet && feet.Exists() ? feet : GetComponent<AudioSource>();
        if (from.Exists())
        {
            from.PlayOneShot(fallSound);
        }
    }

    private Wait? FallAfterDeathClipStep(int step)
    {
        if (step == 0)
        {
            return Wait.ForSeconds(deathBlend);
        }

        Fall(fallPushed, fallForce, fallDirection, deathBlend);
        return null;
    }

    /// <summary>The bodies fall from where they are, and the soldier's bones follow them from then on.</summary>
    /// <remarks>The body freezes <see cref="settleTime"/> after the death, <paramref name="sinceDeath"/> of which has passed.</remarks>
    private void Fall(Rigidbody? pushed, float force, Vector3 direction, float sinceDeath)
    {
        for (var i = 0; i < bodies.Length; i++)
        {
            var body = bodies[i];
            if (!body.Exists())
            {
                continue;
            }

            if (skeleton.Exists() && body.GetComponent<RagdollBone>() is { } bone)
            {
                skeleton.StopFollowing(body.Transform);
                skeleton.DriveBone(bone.Bone, body.Transform);
            }

            body.IsKinematic = false;
            body.WakeUp();
        }

        if (pushed.Exists() && force > 0f)
        {
            pushed.AddForce(direction * force, ForceMode.Impulse);
        }

        if (settleTime > 0f)
        {
            freezeAfter = MathF.Max(settleTime - sinceDeath, 0f);
            freezeWhenSettled.Start(this);
        }
    }

    private Wait? FreezeWhenSettledStep(int step)
    {
        if (step == 0)
        {
            return Wait.ForSeconds(freezeAfter);
        }

        for (var i = 0; i < bodies.Length; i++)
        {
            if (bodies[i].Exists())
            {
                bodies[i].IsKinematic = true;
            }
        }

        return null;
    }

    /// <summary>Counts this death in the wave system; called once per enemy.</summary>
    protected virtual void ReportDeath() => WaveSystemScript?.EnemyDiedNew();

    /// <summary>The air strike's blast at the enemy, with its cool-down.</summary>
    protected virtual void ShowAirStrikeExplosion(Vector3 position) => WaveSystemScript?.ExplosionEffect(position);

    protected void RaiseDied() => Died?.Invoke();

    protected override void Awake()
    {
        GetComponentsInChildren(ref bodies, includeInactive: true);
        GetComponentsInChildren(ref colliders, includeInactive: true);
        ai = GetComponent<AI>();
        skeleton = GetComponent<SkinnedMeshRenderer>();
        MyHead ??= FindHead();
    }

    protected override void OnEnable() =>
        WaveSystemScript = GameObject.FindWithTag("wavesystem")?.GetComponent<EnemyWaveSystem>();

    private void StopAi()
    {
        if (ai is not null)
        {
            ai.Enabled = false;
        }
    }

    private Rigidbody? FindHead()
    {
        for (var i = 0; i < bodies.Length; i++)
        {
            if (bodies[i].GameObject.Name == "Head")
            {
                return bodies[i];
            }
        }

        return null;
    }
}
