using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Game.Level;

/// <summary>Which spawn points a wave uses: those in the level's distance band, drawn at random.</summary>
public partial class EnemyWaveSystem
{
    /// <summary>Points closer than this to the reference count as standing on it.</summary>
    private const float OnTopDistance = 0.01f;

    /// <summary>
    /// Fills <see cref="SlectedPoints"/> with the points in the band and <see cref="FilteredPoints"/> with the draw,
    /// and returns the points to spawn on: every qualifying point when fewer than <paramref name="wanted"/>
    /// qualify, else <paramref name="wanted"/> distinct points (at least one) in the order drawn.
    /// </summary>
    private List<GameObject> ChooseSpawnPoints(GameObject reference, int wanted)
    {
        var level = GameManager.level_no;
        var min = MinDistEnemiesFromPlayer[level];
        var max = MaxDistEnemiesFromPlayer[level];
        var centre = reference.Transform.Position;
        var points = StarterScript!.SpawningPoints;
        foreach (var point in points)
        {
            var d = Vector3.Distance(point.Transform.Position, centre);
            if (max == 0f ? d >= min : d >= min && d <= max)
            {
                SlectedPoints.Add(point);
            }
        }

        if (SlectedPoints.Count == 0)
        {
            AddFarthestPoints(points, centre, Math.Max(wanted, 1));
            if (SlectedPoints.Count == 0)
            {
                return SlectedPoints;
            }
        }

        FilteredPoints.Add(SlectedPoints[Rng.Range(0, SlectedPoints.Count)]);
        if (SlectedPoints.Count < wanted)
        {
            return SlectedPoints;
        }

        for (var i = 1; i < wanted; i++)
        {
            GameObject drawn;
            do
            {
                drawn = SlectedPoints[Rng.Range(0, SlectedPoints.Count)];
            }
            while (FilteredPoints.Contains(drawn));

            FilteredPoints.Add(drawn);
        }

        return FilteredPoints;
    }

    /// <summary>
    /// No point lies in the band: the wave still comes, on the points farthest from the reference, so it never
    /// lands on the player. Points on the reference itself are used only when there is nothing else.
    /// </summary>
    private void AddFarthestPoints(GameObject[] points, Vector3 centre, int count)
    {
        var ranked = new List<(float Distance, GameObject Point)>(points.Length);
        foreach (var point in points)
        {
            if (point.Exists())
            {
                ranked.Add((Vector3.Distance(point.Transform.Position, centre), point));
            }
        }

        ranked.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        var usable = 0;
        while (usable < ranked.Count && ranked[usable].Distance > OnTopDistance)
        {
            usable++;
        }

        if (usable == 0)
        {
            usable = ranked.Count;
        }

        for (var i = 0; i < usable && i < count; i++)
        {
            SlectedPoints.Add(ranked[i].Point);
        }

        if (Application.IsDevelopmentBuild)
        {
            Log.Warning("No spawn point lies in the distance band of level " + GameManager.level_no
                + "; wave " + (WaveSpawned + 1) + " uses the " + SlectedPoints.Count + " farthest point(s).");
        }
    }
}
