using System.Numerics;
using System.Runtime.InteropServices;

namespace Brasklar.Engine;

/// <summary>
/// Equality by the stored bits: what a cache needs to know that recomputing would give the very same result
/// (unlike ==, it tells -0 from 0 and a NaN equals itself).
/// </summary>
internal static class Bits
{
    public static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    public static bool Same(in Vector3 a, in Vector3 b) => AsBytes(a).SequenceEqual(AsBytes(b));

    public static bool Same(in Quaternion a, in Quaternion b) => AsBytes(a).SequenceEqual(AsBytes(b));

    public static bool Same(in Matrix4x4 a, in Matrix4x4 b) => AsBytes(a).SequenceEqual(AsBytes(b));

    private static ReadOnlySpan<byte> AsBytes<T>(in T value)
        where T : unmanaged => MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value));
}
