using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

/// <summary>Impacts, muzzle flashes and explosions.</summary>
public class WeaponEffects : Component
{
    public void ExplosionEffect(Vector3 position) => throw new NotImplementedException();

    public void ImpactEffects(Vector3 point, Vector3 normal, string surfaceTag) => throw new NotImplementedException();
}
