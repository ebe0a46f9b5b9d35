using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;

namespace Brasklar.Game.Host.Autoplay;

/// <summary>
/// What the automatic player knows of the battle: the player's body and view, the living enemies (an
/// enabled AI component), and whether a ray from the view reaches one. Lookups are cached per scene and
/// nothing is allocated per frame.
/// </summary>
public sealed class BattleSenses
{
    /// <summary>Height above an enemy's feet the bot aims at: the chest.</summary>
    public const float ChestHeight = 1.3f;

    private readonly RaycastHit[] hits = new RaycastHit[32];
    private Scene? scene;
    private GameObject? playerRoot;
    private FPSPlayer? player;
    private EnemyWaveSystem? waves;
    private InGameGUI? gui;

    public FPSPlayer? Player => Fresh() ? player : null;

    public InGameGUI? Gui => Fresh() ? gui : null;

    /// <summary>The view the player looks through, while it is the main camera.</summary>
    public Camera? View
    {
        get
        {
            var main = Camera.Main;
            return main is not null && Fresh() && playerRoot.Exists() && main.Transform.IsChildOf(playerRoot.Transform) ? main : null;
        }
    }

    /// <summary>The living enemies this frame, through the wave system's list of the enemies it made.</summary>
    public int LivingCount()
    {
        var n = 0;
        var list = Fresh() && waves.Exists() ? waves.EnemySpawned : null;
        if (list is null)
        {
            return 0;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (IsAlive(list[i]))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>The nearest living enemy from <paramref name="from"/>, preferring one the view can see.</summary>
    public GameObject? Nearest(Vector3 from, out bool visible)
    {
        visible = false;
        GameObject? nearest = null;
        GameObject? nearestSeen = null;
        var best = float.MaxValue;
        var bestSeen = float.MaxValue;
        var list = Fresh() && waves.Exists() ? waves.EnemySpawned : null;
        if (list is null)
        {
            return null;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var enemy = list[i];
            if (!IsAlive(enemy))
            {
                continue;
            }

            var d = Vector3.DistanceSquared(from, AimPoint(enemy));
            if (d < best)
            {
                best = d;
                nearest = enemy;
            }

            if (d < bestSeen && CanSee(from, enemy))
            {
                bestSeen = d;
                nearestSeen = enemy;
            }
        }

        visible = nearestSeen is not null;
        return nearestSeen ?? nearest;
    }

    public static Vector3 AimPoint(GameObject enemy) => enemy.Transform.Position + new Vector3(0f, ChestHeight, 0f);

    /// <summary>True when the first thing a ray from <paramref name="from"/> to the enemy's chest meets, past the player's own body, is the enemy.</summary>
    public bool CanSee(Vector3 from, GameObject enemy)
    {
        var to = AimPoint(enemy) - from;
        var distance = to.Length();
        if (distance < 1e-3f)
        {
            return true;
        }

        var n = Physics.RaycastNonAlloc(from, to / distance, hits, distance + 0.5f);
        var nearest = float.MaxValue;
        Transform? first = null;
        for (var i = 0; i < n; i++)
        {
            var t = hits[i].Transform;
            if (t is null || (playerRoot is not null && t.IsChildOf(playerRoot.Transform)))
            {
                continue;
            }

            if (hits[i].Distance < nearest)
            {
                nearest = hits[i].Distance;
                first = t;
            }
        }

        return first is null || first.IsChildOf(enemy.Transform);
    }

    private static bool IsAlive(GameObject? enemy)
    {
        if (!enemy.Exists() || !enemy.ActiveInHierarchy)
        {
            return false;
        }

        var ai = enemy.GetComponent<AI>();
        return ai is not null && ai.Enabled;
    }

    // Finds the battle's objects once per scene.
    private bool Fresh()
    {
        var active = SceneManager.ActiveScene;
        if (!ReferenceEquals(active, scene) || !playerRoot.Exists())
        {
            scene = active;
            playerRoot = GameObject.FindWithTag("Player");
            player = playerRoot?.GetComponentInChildren<FPSPlayer>(includeInactive: true);
            waves = GameObject.FindWithTag("wavesystem")?.GetComponent<EnemyWaveSystem>();
            gui = EngineObject.FindObjectOfType<InGameGUI>(includeInactive: true);
        }

        return playerRoot is not null;
    }
}
