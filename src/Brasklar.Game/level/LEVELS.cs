namespace Brasklar.Game.Level;

/// <summary>The waves of one level, in spawn order.</summary>
public sealed class LEVELS
{
    public Waves[] NumOfWaves = [];
}
