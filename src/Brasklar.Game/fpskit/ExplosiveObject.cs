using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

/// <summary>A barrel or crate that explodes once its hit points are spent, hurting what is near.</summary>
public class ExplosiveObject : Component
{
    public float hitPoints = 50f;
    public float blastRadius = 6f;
    public float blastDamage = 200f;
    public bool exploded;

    public void ApplyDamage(float damage) => throw new NotImplementedException();
}
