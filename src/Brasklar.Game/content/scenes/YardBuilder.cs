using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Content.Scenes;

/// <summary>Builds the walled yard from <see cref="BattleYard"/>: ground, walls, buildings, cover, barrels, scenery and spawn points.</summary>
internal static class YardBuilder
{
    /// <summary>Width of one outer wall tile; twenty make a side.</summary>
    public const float WallTile = 6.1f;

    /// <summary>Length of one low wall tile.</summary>
    public const float LowWallTile = 2f;

    /// <summary>The environment root, built inactive: the level starter switches it on.</summary>
    public static GameObject Build(out GameObject[] spawnPoints)
    {
        var root = new GameObject("Environment 1");
        var t = root.Transform;
        Ground(t);
        foreach (var wall in BattleYard.Walls())
        {
            Tiled(SceneParts.Blocking(wall, t), MathF.Max(wall.Size.X, wall.Size.Z), WallTile, wall.Size.Z > wall.Size.X, "wall_segment");
        }

        foreach (var building in BattleYard.Buildings)
        {
            SceneParts.Model("Model", SceneParts.Blocking(building, t).Transform, Pose.Origin, BuildingModel(building.Name));
        }

        foreach (var cover in BattleYard.LowWalls)
        {
            var solid = SceneParts.Blocking(cover, t);
            if (cover.Color == Palette.Sandbag)
            {
                // The model lies along X; a block deeper than it is wide is the same sandbags turned.
                SceneParts.Model("Model", solid.Transform, Pose.Origin.Facing(cover.Size.Z > cover.Size.X ? 90f : 0f), "sandbags");
            }
            else
            {
                Tiled(solid, cover.Size.X, LowWallTile, false, "low_wall");
            }
        }

        foreach (var crate in BattleYard.Crates)
        {
            SceneParts.Model("Model", SceneParts.Blocking(crate, t).Transform, Pose.Origin, "crate");
        }

        for (var i = 0; i < BattleYard.Barrels.Length; i++)
        {
            Barrel(i + 1, BattleYard.Barrels[i], t);
        }

        foreach (var piece in BattleYard.Scenery)
        {
            Scenery(piece, t);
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

    /// <summary>The model file of a building: "Watch tower" is "building_watch_tower".</summary>
    public static string BuildingModel(string name) => "building_" + name.ToLowerInvariant().Replace(' ', '_');

    private static void Ground(Transform parent)
    {
        // The ground model carries the roads and patches; the collider is the yard's old slab.
        var side = (BattleYard.HalfSize + 10f) * 2f;
        var ground = SceneParts.Model("Ground", parent, Pose.Origin, "ground").GameObject.Tagged(SceneParts.DirtTag);
        ground.AddBox(new Vector3(side, 0.2f, side), new Vector3(0f, -0.1f, 0f));
    }

    /// <summary>Tiles of <paramref name="model"/> side by side along the solid's length (its X, or its Z when <paramref name="alongZ"/>).</summary>
    private static void Tiled(GameObject solid, float length, float tile, bool alongZ, string model)
    {
        var count = Math.Max(1, (int)MathF.Round(length / tile));
        var step = length / count;
        for (var i = 0; i < count; i++)
        {
            var offset = (-length / 2f) + (step * (i + 0.5f));
            var at = alongZ ? new Vector3(0f, 0f, offset) : new Vector3(offset, 0f, 0f);
            SceneParts.Model($"Tile {i + 1}", solid.Transform, Pose.At(at).Facing(alongZ ? 90f : 0f), model);
        }
    }

    /// <summary>The kit's explosive barrel standing at <paramref name="at"/> (its centre).</summary>
    private static void Barrel(int number, Vector3 at, Transform parent)
    {
        var barrel = KitBuilder.Barrel(at with { Y = 0f });
        barrel.Name = $"Explosive barrel {number}";
        barrel.Tag = SceneParts.DirtTag;
        barrel.Transform.SetParent(parent, worldPositionStays: true);
    }

    private static void Scenery(Prop piece, Transform parent)
    {
        var go = ObjectBuilder.Empty(piece.Name, parent, Pose.At(piece.Position).Facing(piece.Yaw)).Tagged(SceneParts.DirtTag);
        go.AddComponent<MeshRenderer>().Model = ModelLibrary.Load(SceneParts.ModelPath(piece.Model));
        go.AddBox(piece.Blocks, new Vector3(0f, piece.Blocks.Y / 2f, 0f));
    }
}
