using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Rendering;

/// <summary>The shapes of one kind with one texture drawn this frame, as raylib instance transforms.</summary>
internal sealed class InstanceBatch(PrimitiveShape shape, bool detailed, Texture2D? texture, bool transparent)
{
    private Matrix4x4[] transforms = new Matrix4x4[16];

    // Each shape's view depth, negated for see-through batches: an ascending sort puts opaque shapes nearest
    // first (software GL then skips the pixels they hide) and see-through ones farthest first.
    private float[] sortKeys = new float[16];

    public PrimitiveShape Shape { get; } = shape;

    public bool Detailed { get; } = detailed;

    public Texture2D? Texture { get; } = texture;

    public bool Transparent { get; } = transparent;

    public int Count { get; private set; }

    public Matrix4x4[] Transforms => transforms;

    /// <summary>Frames in a row this batch drew nothing; idle batches are dropped so their textures can go.</summary>
    public int IdleFrames { get; set; }

    public void Clear() => Count = 0;

    /// <summary>Adds a shape: its mirrored model matrix, with the colour in the unused bottom row.</summary>
    /// <param name="depth">How far along the view the shape lies, for the order of drawing.</param>
    /// <param name="rim">Rim light strength, 0..1, carried with the alpha (<see cref="Pack"/>).</param>
    public void Add(in Matrix4x4 localToWorld, Color color, float depth = 0f, float rim = 0f)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, Count * 2);
            Array.Resize(ref sortKeys, Count * 2);
        }

        sortKeys[Count] = Transparent ? -depth : depth;

        var m = Mirror.ModelMatrix(localToWorld);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = Pack(color.A, rim);
        transforms[Count++] = m;
    }

    /// <summary>
    /// The alpha slot of an instance: the alpha plus twice the rim strength in 255 steps, which the lit shader
    /// takes apart again (alpha stays within 0..1, so the whole steps of two above it are the rim's).
    /// </summary>
    public static float Pack(float alpha, float rim) => Math.Clamp(alpha, 0f, 1f) + (2f * MathF.Round(Math.Clamp(rim, 0f, 1f) * 255f));

    /// <summary>Sorts the shapes for drawing: nearest first when opaque, farthest first when see-through.</summary>
    public void SortByDepth() => Array.Sort(sortKeys, transforms, 0, Count);

    /// <summary>The view depth given for the shape at that place.</summary>
    public float DepthAt(int index) => Transparent ? -sortKeys[index] : sortKeys[index];
}
