using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// Draws a model's meshes at its object's transform, in the rest pose, with each material's colour times
/// <see cref="Tint"/> unless a material's colour is set here.
/// </summary>
public sealed class MeshRenderer : Component, IListed
{
    private RenderRegistry? registry;
    private int listSlot = -1;
    private Color?[] colours = [];

    public ModelAsset? Model { get; set; }

    public Color Tint { get; set; } = Color.White;

    public bool CastShadows { get; set; } = true;

    /// <summary>A faint light around the outline, 0 (none) to 1, to pick the object out from the scenery.</summary>
    public float RimLight { get; set; }

    int IListed.ListSlot { get => listSlot; set => listSlot = value; }

    /// <summary>Shows material number <paramref name="material"/> in <paramref name="color"/> instead of its own (times the tint).</summary>
    public void SetMaterialColor(int material, Color color)
    {
        ModelColors.Set(ref colours, material, color);
    }

    /// <summary>True once any material's colour is set here: its meshes then draw one by one, not merged.</summary>
    public bool HasMaterialColors => colours.Length > 0;

    /// <summary>The colour a mesh of the model draws in.</summary>
    public Color ColorOf(ModelMesh mesh) => ModelColors.Of(Model, mesh, colours, Tint);

    /// <summary>Where a mesh of the model sits in the world.</summary>
    public Matrix4x4 WorldMatrix(int meshIndex) => Model!.RestPlacement(meshIndex) * Transform.LocalToWorld;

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

internal static class ModelColors
{
    /// <summary>Sets one material's own colour in a renderer's list, growing it as needed.</summary>
    public static void Set(ref Color?[] colours, int material, Color color)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(material);
        if (material >= colours.Length)
        {
            Array.Resize(ref colours, material + 1);
        }

        colours[material] = color;
    }

    public static Color Of(ModelAsset? model, ModelMesh mesh, Color?[] overrides, Color tint)
    {
        var i = mesh.MaterialIndex;
        var c = i >= 0 && i < overrides.Length && overrides[i] is { } set ? set : model?.MaterialOf(mesh).BaseColor ?? Color.White;
        return new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
    }
}
