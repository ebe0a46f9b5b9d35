/*
 * Lays out the shooting range along the z axis, from a fence behind the firing line to an earth
 * bank at the far end. Build places the scenery from blocks, with Fence and Sandbags giving each
 * block a collider and then dressing it with models. Targets are not created here: Post leaves a
 * RangeTarget at each spot with a function that makes a dummy or a barrel at a given position. The
 * dummies share one template, and the barrels share the effects passed to Build.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Menus.Weapons;

namespace Brasklar.Game.Content.Scenes;

/// <summary>The range's ground, fence, firing line, earth bank and target posts (dummies at three distances, barrels between).</summary>
internal static class RangeBuilder
{
    /// <summary>
    /// A world z coordinate; the far end, the fences and the painted line are derived from it,
    /// while the posts and covers have fixed places and do not follow.
    /// </summary>
    public const float FiringLine = -12f;
    public const float HalfWidth = 14f;
    public const float Length = 70f;

    /// <summary>Dummy posts (x, z): near, middle and far lanes.</summary>
    public static readonly Vector2[] DummyPosts = [new(-6f, 2f), new(0f, 10f), new(6f, 4f), new(-3f, 22f), new(4f, 32f)];

    /// <summary>
    /// Pairs of x and z like the dummy posts; Post puts the second number on the z axis.
    /// </summary>
    public static readonly Vector2[] BarrelPosts = [new(-9f, 14f), new(9f, 18f)];

    private const float FencePanel = 3f;
    private const float FenceHeight = 1.9f;

    private static readonly Color Straw = new(0.7f, 0.6f, 0.38f);
    private static readonly Color Bank = new(0.5f, 0.44f, 0.3f);

    public static void Build(WeaponEffects effects)
    {
        var root = new GameObject("Range").Transform;
        var ground = ObjectBuilder.Empty("Ground", root, Pose.At(0f, 0f, 10f)).Tagged(SceneParts.DirtTag);
        // The box is 0.2 m thick and centred 0.1 m down, so its top lies at y = 0, the height the
        // posts stand at.
        ground.AddBox(new Vector3(80f, 0.2f, 100f), new Vector3(0f, -0.1f, 0f));

        // The yard's ground, its cross road running between the firing line and the first posts.
        SceneParts.Model("Ground model", root, Pose.At(0f, 0f, -5f), "ground");

        // With the present numbers far is -12 + 70 = 58 and mid is 23, so the side fences run from
        // z = -12 to 58, where the bank is centred.
        var far = FiringLine + Length;
        var mid = (FiringLine + far) / 2f;
        SceneParts.Solid(new Block("Bank", new Vector3(0f, 3f, far), new Vector3(HalfWidth * 2f + 2f, 6f, 4f), Bank), root);
        Fence(new Block("Fence west", new Vector3(-HalfWidth, 1.5f, mid), new Vector3(0.4f, 3f, Length), Palette.Wall), root);
        Fence(new Block("Fence east", new Vector3(HalfWidth, 1.5f, mid), new Vector3(0.4f, 3f, Length), Palette.Wall), root);
        Fence(new Block("Fence south", new Vector3(0f, 1.5f, FiringLine - 4f), new Vector3(HalfWidth * 2f, 3f, 0.4f), Palette.Wall), root);
        Sandbags(new Block("Cover west", new Vector3(-4f, 0.5f, 16f), new Vector3(3f, 1f, 1f), Palette.Sandbag), root);
        Sandbags(new Block("Cover east", new Vector3(3f, 0.5f, 26f), new Vector3(3f, 1f, 1f), Palette.Sandbag), root);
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
        // The function is only stored here; a target exists once RangeTarget calls it.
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
        // The barrel must carry an ExplosiveObject, or this line throws.
        barrel.GetComponent<ExplosiveObject>()!.effects = effects;
        return barrel;
    }

    /// <summary>Fence panels (3 m wide, 1.9 m high) along the block, stretched to its length and height.</summary>
    private static void Fence(Block block, Transform parent)
    {
        var solid = SceneParts.Blocking(block, parent).Transform;
        // Panels follow the longer horizontal side; a square block counts as running along x.
        var alongZ = block.Size.Z > block.Size.X;
        var length = alongZ ? block.Size.Z : block.Size.X;
        // Rounds to whole panels and then stretches them to close the remainder: 70 m gives 23
        // panels of about 3.04 m, each widened by about 1.4 percent. A block of 1.5 m or less gets
        // no panels and keeps only its collider.
        var count = (int)MathF.Round(length / FencePanel);
        var step = length / count;
        for (var i = 0; i < count; i++)
        {
            var offset = (-length / 2f) + (step * (i + 0.5f));
            // Places are relative to the block's centre, so half the height is taken off to bring
            // the panels down to the block's foot.
            var at = new Vector3(alongZ ? 0f : offset, -block.Size.Y / 2f, alongZ ? offset : 0f);
            var stretch = new Vector3(step / FencePanel, block.Size.Y / FenceHeight, 1f);
            SceneParts.Model($"Panel {i + 1}", solid, Pose.At(at).Facing(alongZ ? 90f : 0f).Scaled(stretch), "fence");
        }
    }

    /// <summary>The sandbags model (5 x 1 x 1.2 m) squeezed to the block.</summary>
    private static void Sandbags(Block block, Transform parent) =>
        SceneParts.Model("Model", SceneParts.Blocking(block, parent).Transform, Pose.Origin.Scaled(new Vector3(block.Size.X / 5f, block.Size.Y, block.Size.Z / 1.2f)), "sandbags");
}
