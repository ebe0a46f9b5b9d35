using System.Numerics;
using Brasklar.Engine;
using Vector = Brasklar.Engine.Vector;

namespace Brasklar.Game.FpsKit;

/// <summary>A barrel or crate that explodes once its hit points are spent, hurting what is near.</summary>
public class ExplosiveObject : Component
{
    /// <summary>Damage this large always explodes the object, whatever its hit points.</summary>
    public const float CertainExplosion = 5000f;

    // One pair per thread: runtimes of tests may blow things up on several threads at once.
    [ThreadStatic]
    private static Collider[]? reached;
    [ThreadStatic]
    private static List<Component>? struck;

    private static Collider[] Reached => reached ??= new Collider[64];

    private static List<Component> Struck => struck ??= [];

    public float hitPoints = 50f;
    public float blastRadius = 6f;
    public float blastDamage = 200f;
    public bool exploded;

    /// <summary>The object is removed when it explodes (a barrel); a rocket keeps itself and goes on its own.</summary>
    public bool destroyOnExplode = true;

    /// <summary>Seconds before a barrel caught in another blast goes off.</summary>
    public float chainDelay = 0.15f;

    public WeaponEffects? effects;

    private float pendingDamage;

    public void ApplyDamage(float damage)
    {
        if (exploded || damage <= 0f)
        {
            return;
        }

        if (damage >= hitPoints || damage >= CertainExplosion)
        {
            Explode();
            return;
        }

        hitPoints -= damage;
    }

    /// <summary>Takes the damage a neighbouring blast dealt, a moment after it.</summary>
    public void TakeBlastDamage()
    {
        var damage = pendingDamage;
        pendingDamage = 0f;
        ApplyDamage(damage);
    }

    private void Explode()
    {
        exploded = true;
        hitPoints = 0f;
        var centre = Transform.Position;
        effects ??= FindObjectOfType<WeaponEffects>();
        effects?.ExplosionEffect(centre);
        Blast(centre);
        if (destroyOnExplode)
        {
            Destroy(GameObject);
        }
    }

    private void Blast(Vector3 centre)
    {
        var n = Physics.OverlapSphereNonAlloc(centre, blastRadius, Reached, Layers.BlastMask);
        Struck.Clear();
        for (var i = 0; i < n; i++)
        {
            var c = Reached[i];
            Reached[i] = null!;
            if (c is null || c.Transform.IsChildOf(Transform))
            {
                continue;
            }

            var to = c.Bounds.Center - centre;
            var distance = to.Length();
            var amount = blastDamage * Mathf.Clamp01(1f - (distance / blastRadius));
            if (amount <= 0f)
            {
                continue;
            }

            var push = distance > 1e-3f ? to / distance : Vector.Up;
            if (c.GetComponentInParent<CharacterDamage>() is { dead: false } enemy && !Struck.Contains(enemy))
            {
                Struck.Add(enemy);
                enemy.ApplyDamage(amount, (push + Vector.Up) * (amount * 0.05f), c.AttachedRigidbody);
            }
            else if (c.GetComponentInParent<FPSPlayer>() is { } player && !Struck.Contains(player))
            {
                Struck.Add(player);
                player.ApplyDamage(amount);
            }
            else if (c.GetComponentInParent<ExplosiveObject>() is { exploded: false } other && other != this && !Struck.Contains(other))
            {
                Struck.Add(other);
                other.pendingDamage = MathF.Max(other.pendingDamage, amount);
                other.Invoke(nameof(TakeBlastDamage), chainDelay);
            }
        }

        Struck.Clear();
    }
}
