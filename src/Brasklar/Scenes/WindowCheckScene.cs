using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Scenes;

/// <summary>
/// The window test's scene: a camera at the origin looking along +Z over a flat background, a red box to
/// its right (+X), a blue one to its left and a green one above, with no fog and full ambient light so
/// their colours reach the screen unchanged on the faces that look at the camera. Below them, and in the top
/// right corner, the interface: see <see cref="WindowCheckInterface"/> and <see cref="WindowCheckGui"/>.
/// </summary>
internal static class WindowCheckScene
{
    public const string Name = "window-check";

    public static readonly Color Background = new(0.1f, 0.1f, 0.1f);
    public static readonly Vector3 RightBox = new(2f, 0f, 8f);
    public static readonly Vector3 LeftBox = new(-2f, 0f, 8f);
    public static readonly Vector3 UpperBox = new(0f, 2f, 8f);
    public static readonly Color RightColor = new(1f, 0f, 0f);
    public static readonly Color LeftColor = new(0f, 0f, 1f);
    public static readonly Color UpperColor = new(0f, 1f, 0f);

    public static void Register() => Runtime.Current.RegisterScene(Name, Build);

    private static void Build()
    {
        var camera = SceneKit.PlainView(Background);
        SceneKit.Shape("Right", PrimitiveShape.Box, RightBox, Vector3.One, RightColor);
        SceneKit.Shape("Left", PrimitiveShape.Box, LeftBox, Vector3.One, LeftColor);
        SceneKit.Shape("Upper", PrimitiveShape.Box, UpperBox, Vector3.One, UpperColor);
        WindowCheckInterface.Build();
    }
}
