using System.Linq.Expressions;
using System.Reflection;

namespace Brasklar.Engine;

/// <summary>
/// Puts a component's own fields back to the values of an earlier copy of it, by compiled assignments (no
/// boxing), and lists and arrays back to their earlier contents in place.
/// </summary>
internal static class FieldCopier
{
    private static readonly Func<object, object> Clone = typeof(object)
        .GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    private static readonly Dictionary<Type, Action<Component, Component>> Copiers = [];
    private static readonly Dictionary<Type, Action<object, object>> PlainCopiers = [];
    private static readonly Dictionary<Type, FieldInfo[]> PlainReferenceFields = [];
    private static readonly Dictionary<Type, Func<object, object>> ListSavers = [];
    private static readonly Dictionary<Type, Action<object, object>> ListRestorers = [];
    private static readonly Dictionary<Type, FieldInfo[]> ContainerFields = [];

    /// <summary>Copies every field the component's own classes declare (the engine's bookkeeping excepted).</summary>
    public static Action<Component, Component> For(Type type)
    {
        lock (Copiers)
        {
            if (!Copiers.TryGetValue(type, out var copy))
            {
                copy = Build(type);
                Copiers[type] = copy;
            }

            return copy;
        }
    }

    /// <summary>Copies every field of a plain object of the engine's or the game's (readonly ones keep their object).</summary>
    public static Action<object, object> ForPlain(Type type)
    {
        lock (PlainCopiers)
        {
            if (!PlainCopiers.TryGetValue(type, out var copy))
            {
                var target = Expression.Parameter(typeof(object), "target");
                var source = Expression.Parameter(typeof(object), "source");
                var t = Expression.Variable(type, "t");
                var s = Expression.Variable(type, "s");
                var body = new List<Expression> { Expression.Assign(t, Expression.Convert(target, type)), Expression.Assign(s, Expression.Convert(source, type)) };
                foreach (var f in AllFields(type).Where(f => !f.IsInitOnly && !Kept(f)))
                {
                    body.Add(Expression.Assign(Expression.Field(t, f), Expression.Field(s, f)));
                }

                body.Add(Expression.Empty());
                copy = Expression.Lambda<Action<object, object>>(Expression.Block([t, s], body), target, source).Compile();
                PlainCopiers[type] = copy;
            }

            return copy;
        }
    }

    public static object ShallowClone(object value) => Clone(value);

    /// <summary>A plain object's fields that hold objects, readonly ones included.</summary>
    public static FieldInfo[] PlainFields(Type type)
    {
        lock (PlainReferenceFields)
        {
            if (!PlainReferenceFields.TryGetValue(type, out var fields))
            {
                fields = [.. AllFields(type).Where(f => !f.FieldType.IsValueType && f.FieldType != typeof(string) && !Kept(f))];
                PlainReferenceFields[type] = fields;
            }

            return fields;
        }
    }

    /// <summary>
    /// An object a component owns (through a readonly field, or one that copies must not share) and whose fields
    /// change as it runs, a helper of the engine's or the game's: scene objects, assets shared by reference,
    /// delegates and lists are not.
    /// </summary>
    public static bool IsOwnedHelper(FieldInfo field, object value)
    {
        var type = value.GetType();
        return (field.IsInitOnly || value is ICloneOnInstantiate) && type.IsClass && value is not (EngineObject or Transform or Delegate or string or Array)
            && !type.IsGenericType && type.Namespace?.StartsWith("Brasklar", StringComparison.Ordinal) == true;
    }

    /// <summary>The component's own fields that hold objects, readonly ones included (a list among them changes in place).</summary>
    public static FieldInfo[] ReferenceFields(Type type)
    {
        lock (ContainerFields)
        {
            if (!ContainerFields.TryGetValue(type, out var fields))
            {
                fields = [.. OwnFields(type).Where(f => !f.FieldType.IsValueType && f.FieldType != typeof(string) && !Kept(f))];
                ContainerFields[type] = fields;
            }

            return fields;
        }
    }

    /// <summary>A copy of a list's or array's contents to put back later; null for anything else.</summary>
    public static object? SaveContents(object value)
    {
        if (value is Array array)
        {
            return array.Clone();
        }

        var type = value.GetType();
        if (!type.IsGenericType || (type.GetGenericTypeDefinition() != typeof(List<>) && type.GetGenericTypeDefinition() != typeof(Dictionary<,>)))
        {
            return null;
        }

        Func<object, object> save;
        lock (ListSavers)
        {
            if (!ListSavers.TryGetValue(type, out save!))
            {
                var method = type.GetGenericTypeDefinition() == typeof(List<>)
                    ? typeof(FieldCopier).GetMethod(nameof(SaveList), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type.GetGenericArguments())
                    : typeof(FieldCopier).GetMethod(nameof(SaveDictionary), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type.GetGenericArguments());
                save = method.CreateDelegate<Func<object, object>>();
                ListSavers[type] = save;
            }
        }

        return save(value);
    }

    /// <summary>Puts saved contents back into the same list or array, without allocating while it keeps its capacity.</summary>
    public static void RestoreContents(object target, object saved)
    {
        if (target is Array array)
        {
            Array.Copy((Array)saved, array, array.Length);
            return;
        }

        Action<object, object> restore;
        var type = target.GetType();
        lock (ListRestorers)
        {
            if (!ListRestorers.TryGetValue(type, out restore!))
            {
                var method = type.GetGenericTypeDefinition() == typeof(List<>)
                    ? typeof(FieldCopier).GetMethod(nameof(RestoreList), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type.GetGenericArguments())
                    : typeof(FieldCopier).GetMethod(nameof(RestoreDictionary), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type.GetGenericArguments());
                restore = method.CreateDelegate<Action<object, object>>();
                ListRestorers[type] = restore;
            }
        }

        restore(target, saved);
    }

    private static T[] SaveList<T>(object list) => ((List<T>)list).ToArray();

    private static void RestoreList<T>(object list, object saved)
    {
        var target = (List<T>)list;
        target.Clear();
        foreach (var item in (T[])saved)
        {
            target.Add(item);
        }
    }

    private static bool Kept(FieldInfo f) => f.IsDefined(typeof(KeptOnReuseAttribute), inherit: false);

    private static KeyValuePair<TKey, TValue>[] SaveDictionary<TKey, TValue>(object dictionary)
        where TKey : notnull => [.. (Dictionary<TKey, TValue>)dictionary];

    private static void RestoreDictionary<TKey, TValue>(object dictionary, object saved)
        where TKey : notnull
    {
        var target = (Dictionary<TKey, TValue>)dictionary;
        target.Clear();
        foreach (var (key, value) in (KeyValuePair<TKey, TValue>[])saved)
        {
            target.Add(key, value);
        }
    }

    private static IEnumerable<FieldInfo> AllFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return f;
            }
        }
    }

    private static IEnumerable<FieldInfo> OwnFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return f;
            }
        }
    }

    private static Action<Component, Component> Build(Type type)
    {
        var target = Expression.Parameter(typeof(Component), "target");
        var source = Expression.Parameter(typeof(Component), "source");
        var typedTarget = Expression.Variable(type, "t");
        var typedSource = Expression.Variable(type, "s");
        var body = new List<Expression>
        {
            Expression.Assign(typedTarget, Expression.Convert(target, type)),
            Expression.Assign(typedSource, Expression.Convert(source, type)),
        };

        // Readonly fields keep their object; a list or array among them has its contents put back separately.
        foreach (var f in OwnFields(type).Where(f => !f.IsInitOnly && !Kept(f)))
        {
            body.Add(Expression.Assign(Expression.Field(typedTarget, f), Expression.Field(typedSource, f)));
        }

        var block = Expression.Block([typedTarget, typedSource], body);
        return Expression.Lambda<Action<Component, Component>>(block, target, source).Compile();
    }
}
