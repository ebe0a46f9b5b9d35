namespace Brasklar.Game.Level;

/// <summary>One wave of a level.</summary>
public sealed class Waves
{
    public int NumOfEnemiesInWave;
    public int NumOfSniperEnemies;
}
