/*
 * Creates game objects that carry a single collider and no rigidbody, and steps a runtime through
 * a stretch of simulated time. Only Run is given a runtime, so a test has to make one current
 * before it calls the other helpers.
 */
using System.Numerics;

namespace Brasklar.Engine.Tests.PhysicsTests;

/// <summary>Small scene-building helpers for physics tests.</summary>
internal static class Build
{
    public static BoxCollider Box(Vector3 position, Vector3 size, int layer = 0, string name = "box")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static SphereCollider Sphere(Vector3 position, float radius, int layer = 0, string name = "sphere")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    public static CapsuleCollider Capsule(Vector3 position, float radius, float height, int direction = 1, string name = "capsule")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        return capsule;
    }

    /// <summary>A wide static slab whose top face is at y = 0.</summary>
    public static BoxCollider Ground() => Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), name: "ground");

    /// <summary>
    /// Steps in frames of 1/60 second and drops any fraction of a frame: 6 seconds give 360 frames,
    /// 0.99 seconds give 59 (59.4 cut down), and anything shorter than one frame gives none.
    /// </summary>
    public static void Run(Runtime rt, float seconds)
    {
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            rt.Frame(1f / 60);
        }
    }
}
