using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Scenes;

/// <summary>
/// The window test's light scene: the camera at the origin looking along +Z over white ground 3 m below,
/// a white crate ahead in a sun from the left at 50 degrees (its shadow falls to the right of it, its face
/// towards the camera gets no sun), two dark spheres either side, the right one with a full rim light, and the
/// sky above; nearer, the rigged test model twice, unposed and posed, their shadows also to their right. The light from the sky above and from the ground below differ, so a face lit only from the side
/// shows their mean. The clear colour is one the sky never has.
/// </summary>
internal static class LightCheckScene
{
    public const string Name = "light-check";
    public const float SunIntensity = 0.6f;
    public const float SunElevation = 50f;

    public static readonly Color Clear = new(1f, 0f, 1f);
    public static readonly Color Horizon = new(0.85f, 0.85f, 0.8f);
    public static readonly Color Zenith = new(0.1f, 0.3f, 0.9f);
    public static readonly Color SkyLight = new(0.5f, 0.5f, 0.5f);
    public static readonly Color GroundLight = new(0.1f, 0.1f, 0.1f);
    public static readonly Color GroundColor = new(0.8f, 0.8f, 0.8f);
    public static readonly Color SphereColor = new(0.2f, 0.2f, 0.2f);

    /// <summary>The crate: 2 m on a side, standing on the ground.</summary>
    public static readonly Vector3 Crate = new(0f, -2f, 10f);
    public static readonly Vector3 PlainSphere = new(-4.5f, -2f, 10f);
    public static readonly Vector3 RimSphere = new(4.5f, -2f, 10f);
    public const float GroundY = -3f;

    /// <summary>The rigged test model (<see cref="ModelCheckScene.ModelPath"/>) standing on the ground, drawn instanced and posed.</summary>
    public static readonly Vector3 StillModel = new(-2.3f, GroundY, 6.5f);
    public static readonly Vector3 PosedModel = new(2.3f, GroundY, 6.5f);
    public const float ModelScale = 1f;

    public static void Register() => Runtime.Current.RegisterScene(Name, Build);

    private static void Build()
    {
        var camera = SceneKit.MainCamera(Vector3.Zero, Quaternion.Identity, 60f);
        camera.ClearColor = Clear;
        camera.FarClip = 200f;
        SceneKit.Sun(new Vector3(SunElevation, 90f, 0f), SunIntensity).Color = Color.White;
        RenderSettings.AmbientColor = SkyLight;
        RenderSettings.AmbientGroundColor = GroundLight;
        RenderSettings.SkyEnabled = true;
        RenderSettings.SkyColor = Zenith;
        // Fog only far beyond the scene: its colour is the sky's at the horizon.
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = Horizon;
        RenderSettings.FogStart = 150f;
        RenderSettings.FogEnd = 200f;

        SceneKit.Shape("Ground", PrimitiveShape.Plane, new Vector3(0f, GroundY, 12f), new Vector3(4f, 1f, 4f), GroundColor);
        SceneKit.Shape("Crate", PrimitiveShape.Box, Crate, new Vector3(2f), Color.White);
        SceneKit.Shape("Plain sphere", PrimitiveShape.Sphere, PlainSphere, new Vector3(2f), SphereColor);
        // Without the test model in the content folder these two are empty and draw nothing.
        var model = ModelLibrary.Load(ModelCheckScene.ModelPath);
        var still = new GameObject("Still model");
        still.Transform.Position = StillModel;
        still.Transform.LocalScale = new Vector3(ModelScale);
        still.AddComponent<MeshRenderer>().Model = model;
        var posed = new GameObject("Posed model");
        posed.Transform.Position = PosedModel;
        posed.Transform.LocalScale = new Vector3(ModelScale);
        posed.AddComponent<SkinnedMeshRenderer>().Model = model;

        SceneKit.Shape("Rim sphere", PrimitiveShape.Sphere, RimSphere, new Vector3(2f), SphereColor).GetComponent<ShapeRenderer>()!.RimLight = 1f;
    }
}
