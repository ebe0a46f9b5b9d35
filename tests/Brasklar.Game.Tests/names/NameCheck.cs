using System.Reflection;
using Brasklar.Engine;

namespace Brasklar.Game.Tests.Names;

internal enum NameKind
{
    /// <summary>A message sent to an object: any component there may receive it.</summary>
    Message,

    /// <summary>A scheduled call (Invoke, InvokeRepeating, CancelInvoke, IsInvoking) of an operation of the caller.</summary>
    Scheduled,

    /// <summary>A routine operation started by name.</summary>
    Routine,

    /// <summary>A routine stopped by name.</summary>
    RoutineStop,

    /// <summary>A name given to a routine started with its body.</summary>
    RoutineName,
}

/// <summary>A name that reaches the engine's by-name dispatch: one of its literals, or a note that it is not a literal.</summary>
internal sealed record NameUse(NameKind Kind, string? Name, bool? WithArgument, Type? Receiver, string Site);

/// <summary>
/// Finds every name that the game hands to by-name dispatch (messages, scheduled calls, routines) and
/// tells which of them no component can answer. A name must reach the call as a constant (a literal,
/// nameof, or a constant of <see cref="Game.Messages"/>); the game's own forwarding helpers are sinks too.
/// </summary>
internal static class NameCheck
{
    private sealed record Sink(string Type, string Method, string[] Parameters, NameKind Kind, bool? WithArgument);

    private const string Str = "System.String";
    private const string GameObjectType = "Brasklar.Engine.GameObject";
    private const string ComponentType = "Brasklar.Engine.Component";
    private const string Options = "Brasklar.Engine.SendMessageOptions";

    private static readonly Sink[] Sinks =
    [
        new(GameObjectType, "SendMessage", [Str, Options], NameKind.Message, false),
        new(GameObjectType, "SendMessage", [Str, "!!0", Options], NameKind.Message, true),
        new(GameObjectType, "BroadcastMessage", [Str], NameKind.Message, false),
        new(ComponentType, "SendMessage", [Str, Options], NameKind.Message, false),
        new(ComponentType, "SendMessage", [Str, "!!0", Options], NameKind.Message, true),
        new("Brasklar.Engine.MessageId", "Get", [Str], NameKind.Message, null),
        new(ComponentType, "Invoke", [Str, "Single"], NameKind.Scheduled, null),
        new(ComponentType, "InvokeRepeating", [Str, "Single", "Single"], NameKind.Scheduled, null),
        new(ComponentType, "CancelInvoke", [Str], NameKind.Scheduled, null),
        new(ComponentType, "IsInvoking", [Str], NameKind.Scheduled, null),
        new(ComponentType, "StartRoutine", [Str], NameKind.Routine, null),
        new(ComponentType, "StopRoutine", [Str], NameKind.RoutineStop, null),
        new(ComponentType, "StartRoutine", [Str, "System.Collections.Generic.IEnumerator`1<Brasklar.Engine.Wait>"], NameKind.RoutineName, null),

        // The game's own forwarding: names pass through these to a send.
        new("Brasklar.Game.Audio.SoundCues", "Voice", [Str], NameKind.Message, false),
        new("Brasklar.Game.Audio.SoundCues", "Effect", [Str], NameKind.Message, false),
    ];

    /// <summary>Fields whose text a component later sends as a message.</summary>
    private static readonly string[] MessageFields = ["Brasklar.Game.Ui.MessageOnEnable::message"];

    /// <summary>Every sink names an engine or game member that exists, so a renamed API cannot empty the scan.</summary>
    public static IEnumerable<string> MissingSinks()
    {
        Assembly[] where = [typeof(Component).Assembly, typeof(Messages).Assembly];
        foreach (var s in Sinks)
        {
            var type = where.Select(a => a.GetType(s.Type)).FirstOrDefault(t => t is not null);
            var found = type?.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
                .Any(m => m.Name == s.Method && m.GetParameters().Length == s.Parameters.Length
                    && m.GetParameters()[0].ParameterType == typeof(string)) ?? false;
            if (!found)
            {
                yield return $"{s.Type}.{s.Method}({string.Join(", ", s.Parameters)})";
            }
        }

        foreach (var f in MessageFields)
        {
            var parts = f.Split("::");
            if (typeof(Messages).Assembly.GetType(parts[0])?.GetField(parts[1]) is null)
            {
                yield return f;
            }
        }
    }

    public static List<NameUse> Uses(IlScan scan, Func<string, bool>? inType = null)
    {
        var uses = new List<NameUse>();
        foreach (var site in scan.Sites)
        {
            if (inType is not null && !inType(site.Type))
            {
                continue;
            }

            var where = $"{site.Type}.{site.Method}";
            if (site.IsFieldStore)
            {
                // An empty text sends nothing.
                if (MessageFields.Contains(site.Target.Type + "::" + site.Target.Name) && site.Arguments.Count > 0
                    && site.Arguments[^1].Origin != "field System.String::Empty")
                {
                    uses.AddRange(Expand(NameKind.Message, site.Arguments[^1], false, null, where, site, passThrough: false));
                }

                continue;
            }

            var sink = Sinks.FirstOrDefault(s => s.Type == site.Target.Type && s.Method == site.Target.Name && s.Parameters.SequenceEqual(site.Target.Parameters));
            if (sink is null)
            {
                continue;
            }

            var first = site.Target.HasThis ? 1 : 0;
            if (site.Arguments.Count <= first)
            {
                uses.Add(new NameUse(sink.Kind, null, sink.WithArgument, null, where + ": the name could not be followed"));
                continue;
            }

            // An operation of the caller itself: resolved on the caller's type.
            Type? receiver = null;
            if (sink.Kind is NameKind.Scheduled or NameKind.Routine or NameKind.RoutineStop or NameKind.RoutineName
                && site.Target.HasThis && !site.IsStatic && site.Arguments[0].Origin == "arg0")
            {
                receiver = scan.Assembly.GetType(site.Type);
            }

            uses.AddRange(Expand(sink.Kind, site.Arguments[first], sink.WithArgument, receiver, where, site, passThrough: true));
        }

        return uses;
    }

    /// <summary>The names that no component answers, with where they are used.</summary>
    public static List<string> Unresolved(IEnumerable<NameUse> uses, params Assembly[] components)
    {
        var types = components.Append(typeof(Component).Assembly).Distinct()
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t))
            .ToList();
        var list = uses.ToList();
        var routineNames = list.Where(u => u.Kind == NameKind.RoutineName && u.Name is not null).Select(u => u.Name!).ToHashSet();
        var problems = new List<string>();
        foreach (var u in list)
        {
            if (u.Name is null)
            {
                problems.Add($"{u.Kind} at {u.Site}");
                continue;
            }

            var candidates = u.Receiver is not null ? [u.Receiver] : types;
            var ok = u.Kind switch
            {
                NameKind.Message => candidates.Any(t => Operations(t, u.Name).Any(m => u.WithArgument switch
                {
                    true => m.GetParameters().Length == 1,
                    false => m.GetParameters().Length == 0,
                    null => m.GetParameters().Length <= 1,
                })),
                NameKind.Scheduled => candidates.Any(t => Operations(t, u.Name).Any(m => m.GetParameters().Length == 0)),
                NameKind.Routine => candidates.Any(t => Operations(t, u.Name).Any(IsRoutine)),
                NameKind.RoutineStop => routineNames.Contains(u.Name) || candidates.Any(t => Operations(t, u.Name).Any(IsRoutine)),
                _ => true,
            };
            if (!ok)
            {
                var arity = u.WithArgument switch { true => " with an argument", false => " without an argument", null => string.Empty };
                problems.Add($"{u.Kind} '{u.Name}'{arity} at {u.Site}{(u.Receiver is null ? string.Empty : " (on " + u.Receiver.Name + ")")}");
            }
        }

        return problems;
    }

    private static bool IsRoutine(MethodInfo m) => m.GetParameters().Length == 0 && m.ReturnType == typeof(IEnumerator<Wait>);

    // As the engine looks them up: instance operations declared on the type or a base below EngineObject.
    private static IEnumerable<MethodInfo> Operations(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && !m.IsGenericMethodDefinition)
                {
                    yield return m;
                }
            }
        }
    }

    private static IEnumerable<NameUse> Expand(NameKind kind, StackValue value, bool? withArgument, Type? receiver, string where, IlSite site, bool passThrough)
    {
        if (value.Literals is { } names)
        {
            return names.Select(n => new NameUse(kind, n, withArgument, receiver, where));
        }

        // A forwarding helper hands on its own parameter; a message field hands on what was stored in it.
        var forwarded = passThrough && (IsSinkParameter(site, value.Origin) || MessageFields.Any(f => value.Origin == "field " + f));
        return forwarded ? [] : [new NameUse(kind, null, withArgument, receiver, $"{where}: a name that is not a constant ({value.Origin ?? "computed"})")];
    }

    private static bool IsSinkParameter(IlSite site, string? origin) =>
        origin is not null && origin.StartsWith("arg", StringComparison.Ordinal)
        && Sinks.Any(s => s.Type == site.Type && s.Method == site.Method);
}
