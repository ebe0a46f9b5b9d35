using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// A recipe for an object tree. Creating from it builds a fresh, independent tree whose components
/// are created and enabled inside the create call.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public override string ToString() => Name;

    internal GameObject Create(Vector3 position, Quaternion rotation, Transform? parent)
    {
        var runtime = Runtime.Current;
        // Inside a scene's builder this is the scene being built, not the one about to be left.
        var target = runtime.Scenes.CreationTarget;
        GameObject root = null!;
        var holding = runtime.Scenes.Stage(Name, () =>
        {
            root = new GameObject(Name);
            build(root);
        });

        root.Transform.SetPositionAndRotation(position, rotation);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: true);
        }
        else
        {
            root.MoveToScene(target);
        }

        // Anything else the recipe made at the root of the holding scene comes along too.
        foreach (var extra in holding.Roots.ToArray())
        {
            extra.MoveToScene(target);
        }

        return root;
    }
}
