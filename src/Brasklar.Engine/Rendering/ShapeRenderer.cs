using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// Draws a unit primitive scaled by its object's transform: box 1x1x1, sphere of diameter 1,
/// cylinder and capsule 2 high and 1 across, plane 10x10 on XZ, quad 1x1 on XY facing -Z.
/// </summary>
public sealed class ShapeRenderer : Component, IListed
{
    private RenderRegistry? registry;
    private int listSlot = -1;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    public Color Color { get; set; } = Color.White;

    public Texture2D? Texture { get; set; }

    public bool CastShadows { get; set; } = true;

    /// <summary>A faint light around the outline, 0 (none) to 1, to pick the object out from the scenery.</summary>
    public float RimLight { get; set; }

    /// <summary>Size of the shape in world units, from its unit size and the object's scale.</summary>
    public Vector3 WorldSize => UnitSize(Shape) * Transform.LossyScale;

    int IListed.ListSlot { get => listSlot; set => listSlot = value; }

    public static Vector3 UnitSize(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box or PrimitiveShape.Sphere => Vector3.One,
        PrimitiveShape.Cylinder or PrimitiveShape.Capsule => new Vector3(1f, 2f, 1f),
        PrimitiveShape.Plane => new Vector3(10f, 0f, 10f),
        PrimitiveShape.Quad => new Vector3(1f, 1f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    protected internal override void OnEnable()
    {
        registry = RenderRegistry.For(GameObject.Scene?.Runtime ?? Runtime.Current);
        registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        registry?.Remove(this);
        registry = null;
    }
}
