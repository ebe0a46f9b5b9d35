using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Rendering;

/// <summary>The shapes of one kind with one texture drawn this frame, as raylib instance transforms.</summary>
internal sealed class InstanceBatch(PrimitiveShape shape, bool detailed, Texture2D? texture, bool transparent)
{
    private readonly InstanceCopies copies = new(transparent, 16);

    public PrimitiveShape Shape { get; } = shape;

    public bool Detailed { get; } = detailed;

    public Texture2D? Texture { get; } = texture;

    public bool Transparent { get; } = transparent;

    public int Count => copies.Count;

    public Matrix4x4[] Transforms => copies.Transforms;

    /// <summary>Frames in a row this batch drew nothing; idle batches are dropped so their textures can go.</summary>
    public int IdleFrames { get; set; }

    public void Clear() => copies.Clear();

    /// <summary>Adds a shape: its mirrored model matrix, with the colour in the unused bottom row.</summary>
    /// <param name="depth">How far along the view the shape lies, for the order of drawing.</param>
    /// <param name="rim">Rim light strength, 0..1, carried with the alpha (<see cref="Pack"/>).</param>
    public void Add(in Matrix4x4 localToWorld, Color color, float depth = 0f, float rim = 0f) => copies.Add(localToWorld, color, depth, rim);

    /// <summary>
    /// The alpha slot of an instance: the alpha plus twice the rim strength in 255 steps, which the lit shader
    /// takes apart again (alpha stays within 0..1, so the whole steps of two above it are the rim's).
    /// </summary>
    public static float Pack(float alpha, float rim) => Math.Clamp(alpha, 0f, 1f) + (2f * MathF.Round(Math.Clamp(rim, 0f, 1f) * 255f));

    /// <summary>Sorts the shapes for drawing: nearest first when opaque, farthest first when see-through.</summary>
    public void SortByDepth() => copies.SortByDepth();

    /// <summary>The view depth given for the shape at that place.</summary>
    public float DepthAt(int index) => copies.DepthAt(index);
}
