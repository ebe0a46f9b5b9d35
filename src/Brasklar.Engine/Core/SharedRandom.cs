namespace Brasklar.Engine;

/// <summary>The shared uniform generator (xoshiro128**); seedable so runs repeat.</summary>
public sealed class SharedRandom
{
    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    public SharedRandom() => Seed((int)(DateTime.UtcNow.Ticks ^ Environment.ProcessId));

    public SharedRandom(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        // SplitMix64 spreads any seed over the state; the state is never all zero.
        var x = (ulong)(uint)seed;
        s0 = (uint)Next64(ref x);
        s1 = (uint)Next64(ref x);
        s2 = (uint)Next64(ref x);
        s3 = (uint)Next64(ref x) | 1u;
    }

    /// <summary>Uniform integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (uint)(max - min);
        return min + (int)(((ulong)NextUInt() * span) >> 32);
    }

    /// <summary>Uniform float in [min, max).</summary>
    public float Range(float min, float max)
    {
        var v = min + ((max - min) * Value());
        return v >= max && max > min ? BitDecrement(max) : v;
    }

    /// <summary>Uniform float in [0, 1).</summary>
    public float Value() => (NextUInt() >> 8) * (1f / 16777216f);

    public uint NextUInt()
    {
        var result = RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    private static float BitDecrement(float v) => MathF.BitDecrement(v);

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong Next64(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }
}
