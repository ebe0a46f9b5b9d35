using Brasklar.Engine;

namespace Brasklar.Game.Level;

/// <summary>Spawn points of one battle environment.</summary>
public sealed class Env
{
    public GameObject[] SpawiningPoints = [];
    public GameObject[] SniperSpawningPoints = [];
}
