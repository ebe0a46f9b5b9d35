using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Game.Combat;

/// <summary>Flies a rocket to its target point and explodes it there.</summary>
public class RocketMovementController : Component
{
    public Vector3 target;
    public GameObject? target_object;
}
