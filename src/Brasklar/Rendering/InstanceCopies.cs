using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Rendering;

/// <summary>
/// One batch's copies this frame as raylib instance transforms, with each copy's view depth for the order of
/// drawing. Depths are negated for see-through batches: an ascending sort puts opaque copies nearest first
/// (software GL then skips the pixels they hide) and see-through ones farthest first.
/// </summary>
internal sealed class InstanceCopies(bool transparent, int capacity)
{
    private Matrix4x4[] transforms = new Matrix4x4[capacity];
    private float[] sortKeys = new float[capacity];

    public int Count { get; private set; }

    public Matrix4x4[] Transforms => transforms;

    public void Clear() => Count = 0;

    /// <summary>Adds a copy: its mirrored model matrix, with the colour in the unused bottom row.</summary>
    public void Add(in Matrix4x4 localToWorld, Color color, float depth, float rim)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, Count * 2);
            Array.Resize(ref sortKeys, Count * 2);
        }

        sortKeys[Count] = transparent ? -depth : depth;

        var m = Mirror.ModelMatrix(localToWorld);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = InstanceBatch.Pack(color.A, rim);
        transforms[Count++] = m;
    }

    public void SortByDepth() => Array.Sort(sortKeys, transforms, 0, Count);

    public float DepthAt(int index) => transparent ? -sortKeys[index] : sortKeys[index];
}
