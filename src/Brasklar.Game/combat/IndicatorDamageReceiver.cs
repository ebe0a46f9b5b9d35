using Brasklar.Engine;

namespace Brasklar.Game.Combat;

/// <summary>The damage indicator's per-player receiver: its own health count and its own damage and death events.</summary>
public class IndicatorDamageReceiver : Component
{
    public float health = 100f;

    public event Action<float, GameObject>? Damaged;

    public event Action? Died;

    public bool IsDead => health <= 0f;

    public void ReceiveDamage(float amount, GameObject attacker)
    {
        if (IsDead || amount <= 0f)
        {
            return;
        }

        health = MathF.Max(0f, health - amount);
        Damaged?.Invoke(amount, attacker);
        if (IsDead)
        {
            Died?.Invoke();
        }
    }
}
