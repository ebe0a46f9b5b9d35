using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Scenes;

/// <summary>
/// The window test's see-through scene: under the model scene's plain light, the rigged test model posed at
/// the back, and in front of it a copy of the same model through a mesh renderer, tinted blue at half alpha.
/// The posed one must show through the see-through one, whichever kind of renderer draws first.
/// </summary>
internal static class SeeThroughCheckScene
{
    public const string Name = "see-through-check";
    public const float Scale = 2f;

    public static readonly Color Tint = new(0.2f, 0.2f, 1f, 0.5f);
    public static readonly Vector3 Back = new(0f, -2f, 9f);
    public static readonly Vector3 Front = new(0f, -2f, 5f);

    public static void Register() => Runtime.Current.RegisterScene(Name, Build);

    private static void Build()
    {
        SceneKit.PlainView(ModelCheckScene.Background);
        var model = ModelLibrary.Load(ModelCheckScene.ModelPath);

        var back = new GameObject("Back");
        back.Transform.Position = Back;
        back.Transform.LocalScale = new Vector3(Scale);
        back.AddComponent<SkinnedMeshRenderer>().Model = model;

        var front = new GameObject("Front");
        front.Transform.Position = Front;
        front.Transform.LocalScale = new Vector3(Scale);
        var glass = front.AddComponent<MeshRenderer>();
        glass.Model = model;
        glass.Tint = Tint;
    }
}
