/*
 * Forwards every call to the Random of the current Runtime, so draws share that runtime's one
 * sequence and throw when none is current.
 */
namespace Brasklar.Engine;

/// <summary>The shared generator of the running game.</summary>
public static class Rng
{
    public static int Range(int min, int max) => Runtime.Current.Random.Range(min, max);

    public static float Range(float min, float max) => Runtime.Current.Random.Range(min, max);

    public static float Value => Runtime.Current.Random.Value();

    public static void Seed(int seed) => Runtime.Current.Random.Seed(seed);
}
