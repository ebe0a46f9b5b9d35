using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

/// <summary>
/// Where the player's damage hook hands a hit by a known attacker to the on-screen damage indicator.
/// It keeps the last hit and a count; the HUD that draws the marker reads them.
/// </summary>
public static class DamageIndicator
{
    /// <summary>Raised for each hit with the damage amount and the attacker.</summary>
    public static event Action<float, GameObject>? Hit
    {
        add => GameState.Current.DamageHit += value;
        remove => GameState.Current.DamageHit -= value;
    }

    public static int HitCount
    {
        get => GameState.Current.DamageHitCount;
        private set => GameState.Current.DamageHitCount = value;
    }

    public static float LastDamage
    {
        get => GameState.Current.LastDamage;
        private set => GameState.Current.LastDamage = value;
    }

    public static GameObject? LastAttacker
    {
        get => GameState.Current.LastAttacker;
        private set => GameState.Current.LastAttacker = value;
    }

    public static void Report(float damage, GameObject attacker)
    {
        HitCount++;
        LastDamage = damage;
        LastAttacker = attacker;
        GameState.Current.DamageHit?.Invoke(damage, attacker);
    }

    public static void Reset()
    {
        HitCount = 0;
        LastDamage = 0f;
        LastAttacker = null;
    }
}
