using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content.Layout;

namespace Brasklar.Game.Content.Scenes;

/// <summary>The main menu's backdrop: the yard under its sun, seen from above its south wall by a camera that circles it slowly.</summary>
internal static class MenuView
{
    /// <summary>Degrees a second the view turns about the yard's middle.</summary>
    public const float TurnSpeed = 2.5f;

    public static readonly Vector3 Eye = new(0f, 34f, -80f);

    /// <summary>Puts <paramref name="camera"/> on a slowly turning arm over a yard built for the menu.</summary>
    public static void Build(GameObject camera)
    {
        YardBuilder.Build(out _).SetActive(true);
        SceneParts.OutdoorLight(sunIntensity: 0.75f, fogStart: 60f, fogEnd: 220f);
        var arm = ObjectBuilder.Empty("Menu view", null);
        arm.AddComponent(new Turning { degreesPerSecond = TurnSpeed });
        camera.Transform.SetParent(arm.Transform, worldPositionStays: false);
        camera.Transform.LocalPosition = Eye;
        camera.Transform.LookAt(new Vector3(0f, 2f, 0f));
        var view = camera.GetComponent<Camera>()!;
        view.ClearColor = Palette.Sky;
        view.FarClip = 400f;
    }

    /// <summary>Turns its object about the world's up axis at a steady rate in game time.</summary>
    internal sealed class Turning : Component
    {
        public float degreesPerSecond;

        protected override void Update() => Transform.Rotate(new Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f));
    }
}
