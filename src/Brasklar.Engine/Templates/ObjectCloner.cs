/*
 * Clones in two passes, because a field may refer to an object that is copied later in the walk.
 * CopyTree first builds the new tree parents first and records every original with its copy in a
 * map; Remap then goes over the copied components and swaps references by that map. Clone runs the
 * first pass inside a staged scene, and only after the second does it parent, pose or move the
 * root. The maps are reused per thread, while the reflected field lists are shared by all threads
 * under a lock.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Brasklar.Engine;

/// <summary>
/// Copies a prototype object tree. References that point inside the tree are redirected to the copy;
/// arrays and lists are copied so that copies never share them.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = [];

    // Maps kept between clones: a wave clones the same template several times, and a fresh map
    // regrew its tables for every copy. A stack, since a copy's set-up may clone again; one per thread,
    // since runtimes may clone on several threads at once.
    [ThreadStatic]
    private static Stack<Mapping>? mappings;

    /// <summary>
    /// Created on first use in each thread, since an initializer on a thread-static field would run
    /// for one thread only.
    /// </summary>
    private static Stack<Mapping> Mappings => mappings ??= new();

    public static GameObject Clone(GameObject original, Vector3 position, Quaternion rotation, Transform? parent, bool keepWorld)
    {
        ObjectDestroyedException.ThrowIf(original);
        var runtime = Runtime.Current;
        var mapping = Mappings.TryPop(out var pooled) ? pooled : new Mapping();
        GameObject root;
        Scene holding;
        try
        {
            var map = mapping.Map;
            GameObject? built = null;
            holding = runtime.Scenes.Stage(original.Name, () => built = CopyTree(original, map));
            root = built!;
            root.Name = original.Name + "(Clone)";

            // Starts only once the map is complete. The map also holds game objects and
            // transforms, which have no fields to redirect here.
            foreach (var pair in map)
            {
                if (pair.Value is Component c)
                {
                    Remap(c, mapping);
                }
            }
        }
        finally
        {
            // Emptied before it is pushed, even after an exception, so the next clone finds no
            // stale pairs and the idle map keeps no tree alive.
            mapping.Map.Clear();
            Mappings.Push(mapping);
        }

        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        // Under a parent without keepWorld, position and rotation are ignored: a prototype at
        // local (1, 0, 0) stays at (1, 0, 0) relative to the new parent.
        if (keepWorld || parent is null)
        {
            root.Transform.SetPositionAndRotation(position, rotation);
        }

        if (parent is null)
        {
            root.MoveToScene(runtime.Scenes.Active);
        }

        _ = holding;
        return root;
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        foreach (var c in source.Components)
        {
            if (c.Destroyed)
            {
                continue;
            }

            // The shallow copy still shares its arrays, lists and references with the source until
            // Remap replaces them.
            var cc = c.ShallowCopy();
            cc.ResetForCopy();
            map[c] = cc;
            copy.AddComponent(cc);
        }

        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(child.GameObject, map);
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }

        return copy;
    }

    /// <summary>
    /// A reference outside the tree is not in the map and stays as it is. Values that match no
    /// case, such as a dictionary, stay shared with the original.
    /// </summary>
    private static void Remap(Component target, Mapping mapping)
    {
        var mapOne = mapping.MapOne;

        foreach (var f in FieldsOf(target.GetType()))
        {
            var value = f.GetValue(target);
            switch (value)
            {
                case null:
                    break;
                case EngineObject or Transform:
                    f.SetValue(target, mapOne(value));
                    break;
                case ICloneOnInstantiate cloneable:
                    f.SetValue(target, cloneable.CloneFor(mapOne));
                    break;
                case Array array when array.GetType().GetElementType()!.IsValueType:
                    // Plain values: nothing to redirect.
                    f.SetValue(target, array.Clone());
                    break;
                case Array array:
                    var arrayCopy = (Array)array.Clone();
                    // With a child of the tree, null and an outside object as elements, the result
                    // is the child's copy, null and the same outside object.
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        arrayCopy.SetValue(mapOne(arrayCopy.GetValue(i)), i);
                    }

                    f.SetValue(target, arrayCopy);
                    break;
                case IList when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                    && value.GetType().GetGenericArguments()[0].IsValueType:
                    f.SetValue(target, Activator.CreateInstance(value.GetType(), value));
                    break;
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        listCopy.Add(mapOne(item));
                    }

                    f.SetValue(target, listCopy);
                    break;
            }
        }
    }

    /// <summary>
    /// Climbs class by class because reflection on a derived type omits its bases' private fields.
    /// Strings are immutable and need no copy; readonly fields are left out, so they keep the
    /// source's object.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldsByType)
        {
            if (FieldsByType.TryGetValue(type, out var fields))
            {
                return fields;
            }

            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !f.IsInitOnly)
                    {
                        list.Add(f);
                    }
                }
            }

            fields = [.. list];
            FieldsByType[type] = fields;
            return fields;
        }
    }

    private sealed class Mapping
    {
        /// <summary>
        /// Built once per mapping, so clones reuse one delegate; it reads the current Map at each
        /// call and returns null for null.
        /// </summary>
        public Mapping() => MapOne = v => v is not null && Map.TryGetValue(v, out var m) ? m : v;

        public Dictionary<object, object> Map { get; } = new(ReferenceEqualityComparer.Instance);

        public Func<object?, object?> MapOne { get; }
    }
}
