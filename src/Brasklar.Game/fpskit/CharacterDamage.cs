using Brasklar.Engine;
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

    public event Action? Died;

    /// <summary>Damage from a shot or a blast; <paramref name="hitBody"/> is the body hit (the head doubles nothing by itself; the caller passes the head-zone damage).</summary>
    public void ApplyDamage(float damage, System.Numerics.Vector3 direction, Rigidbody? hitBody) => throw new NotImplementedException();

    public void RagDollDie(Rigidbody? hitBody, float force, System.Numerics.Vector3 direction) => throw new NotImplementedException();

    public void Die() => throw new NotImplementedException();

    public void DieWithAirStrike() => throw new NotImplementedException();

    protected void RaiseDied() => Died?.Invoke();
}
