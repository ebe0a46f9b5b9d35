using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content.Layout;

namespace Brasklar.Game.Content.Scenes;

/// <summary>Small builders for scene objects made of primitives.</summary>
internal static class SceneParts
{
    /// <summary>Scenery a rocket blows up on.</summary>
    public const string DirtTag = "Dirt";

    public static GameObject Empty(string name, Transform? parent = null, Vector3 localPosition = default, float yaw = 0f)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        return go;
    }

    /// <summary>A drawn primitive without a collider.</summary>
    public static GameObject Shape(string name, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Color color, Transform? parent = null)
    {
        var go = Empty(name, parent, localPosition);
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Color = color;
        return go;
    }

    /// <summary>A drawn box or upright cylinder of the block's size, blocking as a box on the default layer, tagged as dirt.</summary>
    public static GameObject Solid(Block block, Transform parent)
    {
        if (block.Shape is not (PrimitiveShape.Box or PrimitiveShape.Cylinder))
        {
            throw new ArgumentException($"Scenery '{block.Name}' must be a box or a cylinder, not {block.Shape}.", nameof(block));
        }

        var unit = ShapeRenderer.UnitSize(block.Shape);
        var go = Shape(block.Name, block.Shape, block.Center, block.Size / unit, block.Color, parent);
        go.Transform.LocalRotation = Rotation.Euler(0f, block.Yaw, 0f);
        go.AddComponent<BoxCollider>().Size = unit;
        go.Tag = DirtTag;
        return go;
    }

    /// <summary>The sun, the ambient light and the distance fog of an outdoor scene.</summary>
    public static void OutdoorLight(float sunIntensity, float fogStart, float fogEnd)
    {
        var sun = Empty("Directional Light");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Palette.Sun;
        light.Intensity = sunIntensity;
        RenderSettings.AmbientColor = Palette.Ambient;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = Palette.Fog;
        RenderSettings.FogStart = fogStart;
        RenderSettings.FogEnd = fogEnd;
    }
}
