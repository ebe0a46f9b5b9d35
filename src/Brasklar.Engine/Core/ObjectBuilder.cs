using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// Builds scene objects in code, every call in the same order: name, parent (null for a root), pose, then look.
/// Tags, layers and colliders go on what it returns.
/// </summary>
public static class ObjectBuilder
{
    /// <summary>An empty object at the parent's origin.</summary>
    public static GameObject Empty(string name, Transform? parent = null) => Empty(name, parent, Pose.Origin);

    public static GameObject Empty(string name, Transform? parent, in Pose pose)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        var t = go.Transform;
        t.LocalPosition = pose.Position;
        t.LocalRotation = pose.Rotation;
        t.LocalScale = pose.Scale;
        return go;
    }

    /// <summary>A drawn primitive, without a collider.</summary>
    public static ShapeRenderer Shape(string name, Transform? parent, in Pose pose, PrimitiveShape shape, Color color)
    {
        var renderer = Empty(name, parent, pose).AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return renderer;
    }

    public static GameObject Tagged(this GameObject go, string tag)
    {
        go.Tag = tag;
        return go;
    }

    public static GameObject OnLayer(this GameObject go, int layer)
    {
        go.Layer = layer;
        return go;
    }

    public static BoxCollider AddBox(this GameObject go, Vector3 size, Vector3 center = default)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        return box;
    }

    public static SphereCollider AddSphere(this GameObject go, float radius)
    {
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>An upright capsule.</summary>
    public static CapsuleCollider AddCapsule(this GameObject go, Vector3 center, float radius, float height)
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Center = center;
        capsule.Radius = radius;
        capsule.Height = height;
        return capsule;
    }
}
