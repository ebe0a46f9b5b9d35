using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Content.Weapons;

/// <summary>
/// The gun showcase: its own camera, light and turntable far above the menu's scene, off until the weapon screen
/// opens. Its camera is not the main camera, so interface sounds still go to the menu's.
/// </summary>
internal static class ShowcaseBuilder
{
    public static readonly Vector3 Centre = new(0f, 200f, 0f);

    public static GameObject Build(out Transform turntable)
    {
        var stage = ObjectBuilder.Empty("WeaponShowcase", null, Pose.At(Centre));

        var eye = ObjectBuilder.Empty("Showcase camera", stage.Transform, Pose.At(0f, 0.8f, -4.3f));
        eye.Transform.LookAt(Centre + new Vector3(0f, -0.4f, 0f));
        var camera = eye.AddComponent<Camera>();
        camera.Depth = 10f;
        camera.FieldOfView = 40f;
        camera.FarClip = 50f;
        camera.ClearColor = new Color(0.1f, 0.12f, 0.11f);

        // The menus follow a battle in the same run: its sky and ground light would show behind the turntable.
        RenderSettings.SkyEnabled = false;
        RenderSettings.AmbientGroundColor = null;

        var sun = ObjectBuilder.Empty("Showcase light", stage.Transform, Pose.Origin.Turned(35f, -40f, 0f));
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1.2f;
        light.Color = new Color(1f, 0.97f, 0.9f);

        // A softer light from the camera's side, so the dark guns' front faces read.
        var fill = ObjectBuilder.Empty("Showcase fill light", stage.Transform, Pose.Origin.Turned(15f, 150f, 0f));
        var soft = fill.AddComponent<Light>();
        soft.Type = LightType.Directional;
        soft.Intensity = 0.7f;
        soft.Color = new Color(0.8f, 0.85f, 1f);

        ObjectBuilder.Shape("Plinth", stage.Transform, Pose.At(0f, -0.6f, 0f).Scaled(new Vector3(2.6f, 0.03f, 2.6f)), PrimitiveShape.Cylinder, new Color(0.22f, 0.25f, 0.22f));

        var spin = ObjectBuilder.Empty("Turntable", stage.Transform);
        spin.AddComponent(new rotate { rotate_along = "y", speed = 0.35f });
        turntable = spin.Transform;

        stage.SetActive(false);
        return stage;
    }
}
