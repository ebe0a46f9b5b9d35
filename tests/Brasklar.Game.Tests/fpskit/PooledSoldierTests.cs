/*
 * Sends a soldier through a fight, death and the pool, then checks that the one made again matches
 * one built with pooling off. TreeComparer works in two passes: Pair walks both hierarchies, notes
 * differences in shape and records which object stands for which, then Compare reads the
 * components' fields by reflection. Value decides by type how each field is judged and goes back
 * into Compare for nested objects. The map must be complete before the second pass, because a
 * field may point anywhere in its tree. Differences collect as text in one list, and an empty list
 * means alike.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Tests.FpsKit;

public class PooledSoldierTests : KitFixture
{
    // A soldier that fought, died and lay as a corpse comes back from the pool the same as one built afresh:
    // every field of every component, list and array, and the plain objects the components own.
    [Fact]
    public void ASoldierMadeAgainFromThePoolIsTheSameAsAFreshOne()
    {
        // Armour sets the player's maximum health, so this much keeps the player alive through
        // four seconds of fire.
        Store.SetFloat("PlayerArmour", 100000f);
        Ground();
        Player(Vector3.Zero);
        var template = KitBuilder.EnemyTemplate();
        // Turned by 180 degrees, the soldier faces the player, who stands 12 units away at the
        // origin.
        var first = EngineObject.Instantiate(template, new Vector3(0f, 0f, 12f), Rotation.Euler(0f, 180f, 0f));
        first.GetComponent<AI>()!.IsAllowToAttack = true;
        Seconds(4f);
        var damage = first.GetComponent<CharacterDamage>()!;
        damage.ApplyDamage(1e6f, new Vector3(0f, 0f, 1f), null);
        // Counted after the kill but before the corpse's time runs out, so the rise by one below
        // is this soldier going into the pool.
        var waiting = Rt.PooledTrees;
        Seconds(damage.corpseLifetime + 0.5f);
        Assert.True(first.IsDestroyed);
        Assert.Equal(waiting + 1, Rt.PooledTrees);

        var at = new Vector3(5f, 0f, 20f);
        // Pooling is off for just this one call; otherwise the fresh soldier would take the
        // waiting one. Both get the same pose, and no frame runs before the comparison, so neither
        // can drift from the other.
        Rt.PoolTemplates = false;
        var fresh = EngineObject.Instantiate(template, at, Quaternion.Identity);
        Rt.PoolTemplates = true;
        var reused = EngineObject.Instantiate(template, at, Quaternion.Identity);

        // Being the same object proves that it came from the pool; without this the test could be
        // comparing two new soldiers.
        Assert.Same(first, reused);
        Assert.False(reused.IsDestroyed);
        Assert.Equal(waiting, Rt.PooledTrees);
        AssertAlike(fresh, reused);
    }

    private static void AssertAlike(GameObject fresh, GameObject reused)
    {
        var differences = TreeComparer.Differences(fresh, reused);
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }
}

/// <summary>
/// Walks two object trees side by side and lists where they differ: names, tags, layers, activity, local
/// poses, component types and every field below the engine's base classes. References into a tree count as
/// equal when they point to the same place in the other; plain objects a tree owns are compared field by field.
/// </summary>
internal static class TreeComparer
{
    // The engine's own bookkeeping: slots in its lists, stamps of writes and the colliders' order of making, which differ between any two objects.
    private static readonly HashSet<string> Bookkeeping = ["listSlot", "ProxyId", "ListIndex", "MovedIndex", "Island", "writeStamp", "MadeOrder"];

    /// <summary>
    /// The first argument leads: its fields are the ones walked and its values come first in each
    /// message. The loop stops at the shorter component list, since Pair has already reported a
    /// difference in count.
    /// </summary>
    public static List<string> Differences(GameObject a, GameObject b)
    {
        // Keyed by identity, so two objects that count as equal still keep separate entries.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(GameObject A, GameObject B, string Path)>();
        var found = new List<string>();
        Pair(a, b, a.Name, map, pairs, found);
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var (x, y, path) in pairs)
        {
            for (var i = 0; i < x.Components.Count && i < y.Components.Count; i++)
            {
                var cx = x.Components[i];
                var cy = y.Components[i];
                Compare(cx, cy, $"{path}/{cx.GetType().Name}", map, seen, found, depth: 0);
                // Compare stops before Component's own fields, so Enabled is checked separately.
                Same(cx.Enabled, cy.Enabled, $"{path}/{cx.GetType().Name}.Enabled", found);
            }
        }

        return found;
    }

    private static void Pair(GameObject a, GameObject b, string path, Dictionary<object, object> map, List<(GameObject, GameObject, string)> pairs, List<string> found)
    {
        map[a] = b;
        // Fields may hold a Transform instead of its GameObject, so it needs an entry of its own.
        map[a.Transform] = b.Transform;
        pairs.Add((a, b, path));
        Same(a.Name, b.Name, path + ".Name", found);
        Same(a.Tag, b.Tag, path + ".Tag", found);
        Same(a.Layer, b.Layer, path + ".Layer", found);
        Same(a.ActiveSelf, b.ActiveSelf, path + ".ActiveSelf", found);
        Same(a.Transform.LocalPosition, b.Transform.LocalPosition, path + ".LocalPosition", found);
        Same(a.Transform.LocalRotation, b.Transform.LocalRotation, path + ".LocalRotation", found);
        Same(a.Transform.LocalScale, b.Transform.LocalScale, path + ".LocalScale", found);
        // The type names are joined in order, so the same components in a different order also
        // count as a difference.
        Same(string.Join(",", a.Components.Select(c => c.GetType().Name)), string.Join(",", b.Components.Select(c => c.GetType().Name)), path + ".Components", found);
        for (var i = 0; i < a.Components.Count && i < b.Components.Count; i++)
        {
            map[a.Components[i]] = b.Components[i];
        }

        Same(a.Transform.ChildCount, b.Transform.ChildCount, path + ".ChildCount", found);
        // Children are matched by index, not by name. If the counts differ, the common ones are
        // still paired, so one missing child doesn't hide other findings.
        for (var i = 0; i < a.Transform.ChildCount && i < b.Transform.ChildCount; i++)
        {
            var ca = a.Transform.Children[i].GameObject;
            Pair(ca, b.Transform.Children[i].GameObject, path + "/" + ca.Name, map, pairs, found);
        }
    }

    private static void Compare(object a, object b, string path, Dictionary<object, object> map, HashSet<object> seen, List<string> found, int depth)
    {
        // Remembering visited objects ends cycles and reports a shared object only under the first
        // path that reached it. Depth starts at 0 for a component and grows by one for each nested
        // object or element; beyond 6 nothing is read.
        if (!seen.Add(a) || depth > 6)
        {
            return;
        }

        // Reflection doesn't return a base class's private fields from the derived type, so each
        // level is asked for its own. DeclaredOnly keeps a field from turning up twice.
        for (var t = a.GetType(); t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Storage kept on reuse is refilled before use; what matters is what the recipe set.
                if (!Bookkeeping.Contains(f.Name) && !f.IsDefined(typeof(KeptOnReuseAttribute)))
                {
                    Value(f.GetValue(a), f.GetValue(b), $"{path}.{f.Name}", map, seen, found, depth);
                }
            }
        }
    }

    /// <summary>
    /// The order of the cases matters: references to engine objects are settled by the map before
    /// anything is opened up, or the walk would run from one component into the next. A list or
    /// dictionary whose counterpart is not one falls through to the default case, which reports it.
    /// </summary>
    private static void Value(object? x, object? y, string path, Dictionary<object, object> map, HashSet<object> seen, List<string> found, int depth)
    {
        switch (x)
        {
            case null:
                Same(null, y, path, found);
                break;
            case EngineObject or Transform:
                // Inside the tree: the same place in the other; outside it: the very same object.
                var expected = map.TryGetValue(x, out var m) ? m : x;
                if (!ReferenceEquals(expected, y))
                {
                    found.Add($"{path}: {x} against {y}");
                }

                break;
            case string or ValueType:
                // The engine's and game's own structs are opened field by field, because they may
                // hold references that differ rightly between the two trees. Enums, numbers,
                // strings and structs such as Vector3 go to plain equality.
                if (x is ValueType && x.GetType() is { IsPrimitive: false, IsEnum: false } vt && vt.Namespace?.StartsWith("Brasklar", StringComparison.Ordinal) == true)
                {
                    Compare(x, y!, path, map, seen, found, depth + 1);
                }
                else
                {
                    Same(x, y, path, found);
                }

                break;
            case Delegate d:
                Same(d.Method, (y as Delegate)?.Method, path, found);
                // A target is followed only if it is an engine object or in the map: a handler
                // bound to a component of one tree must be bound to the matching component of the
                // other. For other targets, such as closures, the method alone is compared.
                if (d.Target is { } target && (map.ContainsKey(target) || target is EngineObject))
                {
                    Value(target, (y as Delegate)?.Target, path + ".Target", map, seen, found, depth);
                }

                break;
            // Arrays land here too. Only the count and the elements are compared, so spare
            // capacity in a list makes no difference.
            case IList list when y is IList other:
                Same(list.Count, other.Count, path + ".Count", found);
                for (var i = 0; i < list.Count && i < other.Count; i++)
                {
                    Value(list[i], other[i], $"{path}[{i}]", map, seen, found, depth + 1);
                }

                break;
            case IDictionary dict when y is IDictionary other:
                Same(dict.Count, other.Count, path + ".Count", found);
                foreach (DictionaryEntry e in dict)
                {
                    // A key missing from the other dictionary is compared as null, and extra keys
                    // there show up through the count.
                    Value(e.Value, other.Contains(e.Key) ? other[e.Key] : null, $"{path}[{e.Key}]", map, seen, found, depth + 1);
                }

                break;
            default:
                // The types must match before Compare runs, because it reads the fields found on x
                // from y as well.
                if (y is null || x.GetType() != y.GetType())
                {
                    found.Add($"{path}: {x} against {y?.ToString() ?? "null"}");
                }
                else if (!ReferenceEquals(x, y))
                {
                    // Each tree's own object: alike field by field.
                    Compare(x, y, path, map, seen, found, depth + 1);
                }

                break;
        }
    }

    private static void Same(object? x, object? y, string path, List<string> found)
    {
        // The static Equals accepts null on either side and compares boxed values by value. Floats
        // get no tolerance, so a last-digit difference in a position is reported.
        if (!Equals(x, y))
        {
            found.Add($"{path}: {x ?? "null"} against {y ?? "null"}");
        }
    }
}
