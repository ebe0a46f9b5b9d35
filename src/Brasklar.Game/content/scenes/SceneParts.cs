using Brasklar.Engine;
using Brasklar.Game.Content.Layout;

namespace Brasklar.Game.Content.Scenes;

/// <summary>The outdoor scenes' scenery blocks and light, on the engine's object builder.</summary>
internal static class SceneParts
{
    /// <summary>Scenery a rocket blows up on.</summary>
    public const string DirtTag = "Dirt";

    /// <summary>A drawn box or upright cylinder of the block's size, blocking as a box on the default layer, tagged as dirt.</summary>
    public static GameObject Solid(Block block, Transform parent)
    {
        if (block.Shape is not (PrimitiveShape.Box or PrimitiveShape.Cylinder))
        {
            throw new ArgumentException($"Scenery '{block.Name}' must be a box or a cylinder, not {block.Shape}.", nameof(block));
        }

        var unit = ShapeRenderer.UnitSize(block.Shape);
        var go = ObjectBuilder.Shape(block.Name, parent, Pose.At(block.Center).Facing(block.Yaw).Scaled(block.Size / unit), block.Shape, block.Color).GameObject;
        go.AddBox(unit);
        return go.Tagged(DirtTag);
    }

    /// <summary>
    /// The block's solid without a shape of its own: an object at the block's place blocking as a box of its size
    /// on the default layer, tagged as dirt, for models to dress.
    /// </summary>
    public static GameObject Blocking(Block block, Transform parent)
    {
        var go = ObjectBuilder.Empty(block.Name, parent, Pose.At(block.Center).Facing(block.Yaw));
        go.AddBox(block.Size);
        return go.Tagged(DirtTag);
    }

    /// <summary>A model from the content folder's "models" drawn unposed at <paramref name="pose"/> below <paramref name="parent"/>.</summary>
    public static MeshRenderer Model(string name, Transform parent, in Pose pose, string model)
    {
        var renderer = ObjectBuilder.Empty(name, parent, pose).AddComponent<MeshRenderer>();
        renderer.Model = ModelLibrary.Load(ModelPath(model));
        return renderer;
    }

    /// <summary>The content path of a model file by its name ("crate" is "models/crate.glb").</summary>
    public static string ModelPath(string model) => $"models/{model}.glb";

    /// <summary>The sun, the ambient light and the distance fog of an outdoor scene.</summary>
    public static void OutdoorLight(float sunIntensity, float fogStart, float fogEnd)
    {
        var light = ObjectBuilder.Empty("Directional Light", null, Pose.Origin.Turned(50f, -30f, 0f)).AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Palette.Sun;
        light.Intensity = sunIntensity;
        RenderSettings.AmbientColor = Palette.Ambient;
        RenderSettings.AmbientGroundColor = Palette.GroundLight;
        RenderSettings.SkyEnabled = true;
        RenderSettings.SkyColor = Palette.Zenith;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = Palette.Fog;
        RenderSettings.FogStart = fogStart;
        RenderSettings.FogEnd = fogEnd;
    }
}
