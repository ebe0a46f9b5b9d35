using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Menus.Weapons;

namespace Brasklar.Game.Content.Scenes;

/// <summary>The range's ground, fence, firing line, earth bank and target posts (dummies at three distances, barrels between).</summary>
internal static class RangeBuilder
{
    public const float FiringLine = -12f;
    public const float HalfWidth = 14f;
    public const float Length = 70f;

    /// <summary>Dummy posts (x, z): near, middle and far lanes.</summary>
    public static readonly Vector2[] DummyPosts = [new(-6f, 2f), new(0f, 10f), new(6f, 4f), new(-3f, 22f), new(4f, 32f)];

    public static readonly Vector2[] BarrelPosts = [new(-9f, 14f), new(9f, 18f)];

    private static readonly Color Straw = new(0.7f, 0.6f, 0.38f);
    private static readonly Color Bank = new(0.5f, 0.44f, 0.3f);

    public static void Build(WeaponEffects effects)
    {
        var root = new GameObject("Range").Transform;
        var ground = ObjectBuilder.Shape("Ground", root, Pose.At(0f, 0f, 10f).Scaled(new Vector3(8f, 1f, 10f)), PrimitiveShape.Plane, Palette.Ground).GameObject.Tagged(SceneParts.DirtTag);
        ground.AddBox(new Vector3(10f, 0.2f, 10f), new Vector3(0f, -0.1f, 0f));

        var far = FiringLine + Length;
        var mid = (FiringLine + far) / 2f;
        SceneParts.Solid(new Block("Bank", new Vector3(0f, 3f, far), new Vector3(HalfWidth * 2f + 2f, 6f, 4f), Bank), root);
        SceneParts.Solid(new Block("Fence west", new Vector3(-HalfWidth, 1.5f, mid), new Vector3(0.4f, 3f, Length), Palette.Wall), root);
        SceneParts.Solid(new Block("Fence east", new Vector3(HalfWidth, 1.5f, mid), new Vector3(0.4f, 3f, Length), Palette.Wall), root);
        SceneParts.Solid(new Block("Fence south", new Vector3(0f, 1.5f, FiringLine - 4f), new Vector3(HalfWidth * 2f, 3f, 0.4f), Palette.Wall), root);
        SceneParts.Solid(new Block("Cover west", new Vector3(-4f, 0.5f, 16f), new Vector3(3f, 1f, 1f), Palette.Sandbag), root);
        SceneParts.Solid(new Block("Cover east", new Vector3(3f, 0.5f, 26f), new Vector3(3f, 1f, 1f), Palette.Sandbag), root);
        ObjectBuilder.Shape("Firing line", root, Pose.At(0f, 0.01f, FiringLine + 2.2f).Scaled(new Vector3(HalfWidth * 2f, 0.02f, 0.15f)), PrimitiveShape.Box, Palette.BarrelBand);

        var dummy = KitBuilder.EnemyTemplate(new EnemySettings { Name = "Dummy", Uniform = Straw, Skin = Straw });
        for (var i = 0; i < DummyPosts.Length; i++)
        {
            Post("Dummy post " + (i + 1), DummyPosts[i], root, at => Dummy(dummy, at));
        }

        for (var i = 0; i < BarrelPosts.Length; i++)
        {
            var number = i + 1;
            Post("Barrel post " + number, BarrelPosts[i], root, at => Barrel(at, effects));
        }
    }

    private static void Post(string name, Vector2 at, Transform parent, Func<Vector3, GameObject> make)
    {
        var post = ObjectBuilder.Empty(name, parent, Pose.At(at.X, 0f, at.Y));
        post.AddComponent(new RangeTarget { make = make });
    }

    /// <summary>A soldier that stands still facing the firing line: its AI never starts.</summary>
    private static GameObject Dummy(Template template, Vector3 at)
    {
        var go = Component.Instantiate(template, at, Rotation.Euler(0f, 180f, 0f));
        if (go.GetComponent<AI>() is { } ai)
        {
            ai.Enabled = false;
        }

        return go;
    }

    private static GameObject Barrel(Vector3 at, WeaponEffects effects)
    {
        var barrel = KitBuilder.Barrel(at);
        barrel.Tag = SceneParts.DirtTag;
        barrel.GetComponent<ExplosiveObject>()!.effects = effects;
        ObjectBuilder.Shape("Band", barrel.Transform, Pose.At(0f, 0.85f, 0f).Scaled(new Vector3(0.83f, 0.05f, 0.83f)), PrimitiveShape.Cylinder, Palette.BarrelBand);
        return barrel;
    }
}
