using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Content.Scenes;

/// <summary>Builds the walled yard from <see cref="BattleYard"/>: ground, walls, buildings, cover, barrels and spawn points.</summary>
internal static class YardBuilder
{
    /// <summary>The environment root, built inactive: the level starter switches it on.</summary>
    public static GameObject Build(out GameObject[] spawnPoints)
    {
        var root = new GameObject("Environment 1");
        var t = root.Transform;
        Ground(t);
        foreach (var wall in BattleYard.Walls())
        {
            SceneParts.Solid(wall, t);
        }

        foreach (var building in BattleYard.Buildings)
        {
            SceneParts.Solid(building, t);
            var top = building.Center + new Vector3(0f, (building.Size.Y / 2f) + 0.15f, 0f);
            ObjectBuilder.Shape(building.Name + " roof", t, Pose.At(top).Scaled(new Vector3(building.Size.X + 0.6f, 0.3f, building.Size.Z + 0.6f)), PrimitiveShape.Box, Palette.Roof);
        }

        foreach (var cover in BattleYard.LowWalls)
        {
            SceneParts.Solid(cover, t);
        }

        foreach (var crate in BattleYard.Crates)
        {
            SceneParts.Solid(crate, t);
        }

        for (var i = 0; i < BattleYard.Barrels.Length; i++)
        {
            Barrel(i + 1, BattleYard.Barrels[i], t);
        }

        spawnPoints = new GameObject[BattleYard.SpawnPoints.Length];
        for (var i = 0; i < spawnPoints.Length; i++)
        {
            var p = BattleYard.SpawnPoints[i];
            spawnPoints[i] = ObjectBuilder.Empty($"Spawn point {i + 1}", t, Pose.At(p).Facing(FacingCentre(p)));
        }

        root.SetActive(false);
        return root;
    }

    /// <summary>Heading from a point towards the middle of the yard (any heading at the middle itself).</summary>
    public static float FacingCentre(Vector3 p) =>
        p.X == 0f && p.Z == 0f ? 0f : MathF.Atan2(-p.X, -p.Z) * Mathf.Rad2Deg;

    private static void Ground(Transform parent)
    {
        var side = (BattleYard.HalfSize + 10f) * 2f;
        var ground = ObjectBuilder.Shape("Ground", parent, Pose.Origin.Scaled(new Vector3(side / 10f, 1f, side / 10f)), PrimitiveShape.Plane, Palette.Ground).GameObject.Tagged(SceneParts.DirtTag);
        ground.AddBox(new Vector3(10f, 0.2f, 10f), new Vector3(0f, -0.1f, 0f));

        var length = BattleYard.HalfSize * 2f;
        ObjectBuilder.Shape("Road east-west", parent, Pose.At(0f, 0.01f, 0f).Scaled(new Vector3(length, 0.02f, 6f)), PrimitiveShape.Box, Palette.Road);
        ObjectBuilder.Shape("Road north-south", parent, Pose.At(0f, 0.01f, 0f).Scaled(new Vector3(6f, 0.02f, length)), PrimitiveShape.Box, Palette.Road);
    }

    /// <summary>The kit's explosive barrel standing at <paramref name="at"/> (its centre), with a painted band.</summary>
    private static void Barrel(int number, Vector3 at, Transform parent)
    {
        var barrel = KitBuilder.Barrel(at with { Y = 0f });
        barrel.Name = $"Explosive barrel {number}";
        barrel.Tag = SceneParts.DirtTag;
        barrel.Transform.SetParent(parent, worldPositionStays: true);
        ObjectBuilder.Shape("Band", barrel.Transform, Pose.At(0f, 0.85f, 0f).Scaled(new Vector3(0.83f, 0.05f, 0.83f)), PrimitiveShape.Cylinder, Palette.BarrelBand);
    }
}
