using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Scenes;

/// <summary>
/// The window test's model scene: the camera at the origin looking along +Z, full ambient light and no fog,
/// and the rigged test model (a column with a hat on its head bone) twice, at double size: unposed on the left
/// through a mesh renderer, and on the right through a skinned renderer holding its "nod" clip at 0.5 s with
/// the rig turned to face +X, so the head and hat tip 40 degrees to the right on screen.
/// Two more copies, one of each kind, stand behind the camera, where culling must leave them undrawn.
/// The model is the test fixture, which the tests copy into the content folder at <see cref="ModelPath"/>.
/// </summary>
internal static class ModelCheckScene
{
    public const string Name = "model-check";
    public const string ModelPath = "models/check/rig.glb";
    public const float Scale = 2f;
    public const float NodDegrees = 40f;

    public static readonly Color Background = new(0.1f, 0.1f, 0.1f);
    public static readonly Vector3 Unposed = new(-2f, -2f, 6f);
    public static readonly Vector3 Posed = new(2f, -2f, 6f);

    public static void Register() => Runtime.Current.RegisterScene(Name, Build);

    private static void Build()
    {
        var camera = SceneKit.PlainView(Background);
        var model = ModelLibrary.Load(ModelPath);

        var still = new GameObject("Unposed");
        still.Transform.Position = Unposed;
        still.Transform.LocalScale = new Vector3(Scale);
        still.AddComponent<MeshRenderer>().Model = model;

        var posed = new GameObject("Posed");
        posed.Transform.SetPositionAndRotation(Posed, Rotation.Euler(0f, 90f, 0f));
        posed.Transform.LocalScale = new Vector3(Scale);
        var skinned = posed.AddComponent<SkinnedMeshRenderer>();
        skinned.Model = model;
        skinned.Play("nod");
        skinned.Advance(0.5f);
        skinned.Speed = 0f;

        var behind = new GameObject("BehindStill");
        behind.Transform.Position = new Vector3(0f, -1f, -6f);
        behind.AddComponent<MeshRenderer>().Model = model;
        var behindPosed = new GameObject("BehindPosed");
        behindPosed.Transform.Position = new Vector3(1f, -1f, -6f);
        behindPosed.AddComponent<SkinnedMeshRenderer>().Model = model;
    }
}
