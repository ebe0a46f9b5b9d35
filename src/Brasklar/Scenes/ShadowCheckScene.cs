using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Scenes;

/// <summary>
/// The window test's shadow scene, for the still casters' map: under the light scene's sun (from the left, so
/// shadows fall to the right) a crate that never moves, a crate that goes after the still map has taken it, a box
/// that slides all the time, and a box that slides and then stops long enough to join the still map. Movement is
/// counted in frames, so the last frame's places are known.
/// </summary>
internal static class ShadowCheckScene
{
    public const string Name = "shadow-check";

    /// <summary>Frames the test runs the scene; the places below are those of the last one.</summary>
    public const int Frames = 150;

    public const float GroundY = -3f;

    /// <summary>2 m crates standing on the ground.</summary>
    public static readonly Vector3 StillCrate = new(-3.5f, -2f, 12f);
    public static readonly Vector3 GoneCrate = new(3.5f, -2f, 14f);

    /// <summary>The frame the second crate goes, after the still map took it in (it joins by frame 61).</summary>
    public const int GoneAtFrame = 130;

    /// <summary>1 m boxes on the ground, sliding along +X from <see cref="SlideFrom"/> by <see cref="SlideStep"/> a frame.</summary>
    public const float SlideFrom = -4f;
    public const float SlideStep = 0.03f;
    public const float SlidingZ = 8f;
    public const float StoppingZ = 6.5f;

    /// <summary>The frame the stopping box stops: it then keeps still long enough to join the still map before the end.</summary>
    public const int StopAtFrame = 60;

    public static void Register() => Runtime.Current.RegisterScene(Name, Build);

    /// <summary>The sliding box's centre after a number of frames.</summary>
    public static float SlidX(int frames) => SlideFrom + (SlideStep * frames);

    private static void Build()
    {
        var camera = SceneKit.MainCamera(Vector3.Zero, Quaternion.Identity, 60f);
        camera.ClearColor = LightCheckScene.Clear;
        camera.FarClip = 200f;
        SceneKit.Sun(new Vector3(LightCheckScene.SunElevation, 90f, 0f), LightCheckScene.SunIntensity).Color = Color.White;
        RenderSettings.AmbientColor = LightCheckScene.SkyLight;
        RenderSettings.AmbientGroundColor = LightCheckScene.GroundLight;
        RenderSettings.SkyEnabled = true;
        RenderSettings.SkyColor = LightCheckScene.Zenith;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = LightCheckScene.Horizon;
        RenderSettings.FogStart = 150f;
        RenderSettings.FogEnd = 200f;

        SceneKit.Shape("Ground", PrimitiveShape.Plane, new Vector3(0f, GroundY, 12f), new Vector3(4f, 1f, 4f), LightCheckScene.GroundColor);
        SceneKit.Shape("Still crate", PrimitiveShape.Box, StillCrate, new Vector3(2f), Color.White);
        SceneKit.Shape("Gone crate", PrimitiveShape.Box, GoneCrate, new Vector3(2f), Color.White).AddComponent<Slider>().GoneAt = GoneAtFrame;
        var box = new Vector3(1f);
        SceneKit.Shape("Sliding box", PrimitiveShape.Box, new Vector3(SlideFrom, GroundY + 0.5f, SlidingZ), box, Color.White).AddComponent<Slider>().Step = SlideStep;
        var stopping = SceneKit.Shape("Stopping box", PrimitiveShape.Box, new Vector3(SlideFrom, GroundY + 0.5f, StoppingZ), box, Color.White).AddComponent<Slider>();
        stopping.Step = SlideStep;
        stopping.StopAt = StopAtFrame;
    }

    /// <summary>Moves its object along +X each frame until <see cref="StopAt"/>, and takes it away at <see cref="GoneAt"/>.</summary>
    private sealed class Slider : Component
    {
        private int frames;

        public float Step { get; set; }

        public int StopAt { get; set; } = int.MaxValue;

        public int GoneAt { get; set; } = int.MaxValue;

        protected override void Update()
        {
            frames++;
            if (frames >= GoneAt)
            {
                GameObject.SetActive(false);
                return;
            }

            if (frames <= StopAt && Step != 0f)
            {
                Transform.Position += new Vector3(Step, 0f, 0f);
            }
        }
    }
}
