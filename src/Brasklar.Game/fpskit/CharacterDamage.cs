using System.Numerics;
using Brasklar.Engine;
using Vector = Brasklar.Engine.Vector;
using Brasklar.Game.Audio;
using Brasklar.Game.Level;

namespace Brasklar.Game.FpsKit;

/// <summary>An enemy's health, head zone and deaths (ragdoll or plain); reports its death to the wave system once.</summary>
public class CharacterDamage : Component
{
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

    public event Action? Died;

    private Rigidbody[] bodies = [];
    private Collider[] colliders = [];
    private AI? ai;
    private bool deathReported;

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
            SoundCues.Voice(nameof(interactive_sound_player.play_enemy_hit_sound));
            return;
        }

        if (hitBody.Exists() && hitBody.GameObject.Name == "Head")
        {
            GameManager.head_shot_count++;
            SoundCues.Voice(nameof(interactive_sound_player.play_head_shot));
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
            sounds.SendMessage(Messages.enemy_die_play);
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

        for (var i = 0; i < bodies.Length; i++)
        {
            if (bodies[i].Exists())
            {
                bodies[i].IsKinematic = false;
                bodies[i].WakeUp();
            }
        }

        var pushed = hitBody.Exists() ? hitBody : MyHead;
        if (pushed.Exists() && force > 0f)
        {
            pushed.AddForce(direction * force, ForceMode.Impulse);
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

        if (settleTime > 0f)
        {
            StartRoutine(FreezeWhenSettled());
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

    private IEnumerator<Wait> FreezeWhenSettled()
    {
        yield return Wait.ForSeconds(settleTime);
        for (var i = 0; i < bodies.Length; i++)
        {
            if (bodies[i].Exists())
            {
                bodies[i].IsKinematic = true;
            }
        }
    }

    /// <summary>Counts this death in the wave system; called once per enemy.</summary>
    protected virtual void ReportDeath() => WaveSystemScript?.EnemyDiedNew();

    /// <summary>The air strike's blast at the enemy, with its cool-down.</summary>
    protected virtual void ShowAirStrikeExplosion(Vector3 position) => WaveSystemScript?.ExplosionEffect(position);

    protected void RaiseDied() => Died?.Invoke();

    protected override void Awake()
    {
        bodies = GetComponentsInChildren<Rigidbody>(includeInactive: true);
        colliders = GetComponentsInChildren<Collider>(includeInactive: true);
        ai = GetComponent<AI>();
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
