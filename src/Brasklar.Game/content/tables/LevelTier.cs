namespace Brasklar.Game.Content.Tables;

/// <summary>
/// One row of the difficulty curve: the values a level has when it is exactly <paramref name="FromLevel"/>.
/// Levels between two rows take the straight line between them.
/// </summary>
/// <param name="FromLevel">First level of the row.</param>
/// <param name="Waves">Waves of the level.</param>
/// <param name="FirstWave">Enemies in the level's first wave.</param>
/// <param name="LastWave">Enemies in the level's last wave; the waves between grow evenly.</param>
/// <param name="MinDistance">Least distance of an enemy spawn point from the reference point.</param>
/// <param name="MaxDistance">Greatest distance; 0 means no upper limit.</param>
public readonly record struct LevelTier(int FromLevel, int Waves, int FirstWave, int LastWave, float MinDistance, float MaxDistance);
