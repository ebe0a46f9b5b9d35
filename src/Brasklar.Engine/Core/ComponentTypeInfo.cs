using System.Collections.Concurrent;
using System.Reflection;

namespace Brasklar.Engine;

/// <summary>What the runtime knows about a component type, worked out once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> ByType = new();
    private static int nextId;
    private readonly object gate = new();
    private MessageInvoker?[] invokers = [];

    // Every message whose index is below this was looked for when the type was first seen: no invoker means none.
    private readonly int prepared;

    // The names of the operations a message could call (none or one parameter), sorted, below the base
    // class's (those are in BaseOperations): a message named otherwise needs no search.
    private readonly string[] operations;

    private static readonly string[] BaseOperations = OperationNames(typeof(Component));

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        Id = Interlocked.Increment(ref nextId);
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasGui = Overrides(type, nameof(Component.OnGUI));
        HasStart = Overrides(type, nameof(Component.Start));
        (prepared, operations) = PrepareKnownMessages();
    }

    public Type Type { get; }

    public int Id { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasGui { get; }

    public bool HasStart { get; }

    public static ComponentTypeInfo Get(Type type) => ByType.GetOrAdd(type, t => new ComponentTypeInfo(t));

    /// <summary>The invoker of a message on this type, or null when the type has no such operation.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public MessageInvoker? Invoker(MessageId message)
    {
        var all = invokers;
        var i = message.Index;
        if ((uint)i < (uint)all.Length && all[i] is { } known)
        {
            return ReferenceEquals(known, MessageInvoker.None) ? null : known;
        }

        return i < prepared ? null : Resolve(message);
    }

    public IEnumerator<Wait> CreateRoutine(Component owner, string operation)
    {
        var m = FindMethod(operation, 0)
            ?? throw new MissingMethodException($"{Type.Name} has no routine operation '{operation}'.");
        if (m.Invoke(owner, null) is IEnumerator<Wait> e)
        {
            return e;
        }

        throw new InvalidOperationException($"{Type.Name}.{operation} does not return IEnumerator<Wait>.");
    }

    internal MethodInfo? FindMethod(string name, int maxParameters)
    {
        for (var t = Type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length <= maxParameters)
                {
                    return m;
                }
            }
        }

        return null;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }

    /// <summary>
    /// Makes the invokers of every message named so far that this type has, so that its first send (often in play,
    /// at a level's end) finds them made; types are first seen as scenes are built. Returns how many names it saw
    /// and the type's own operation names.
    /// </summary>
    private (int Prepared, string[] Operations) PrepareKnownMessages()
    {
        var count = MessageId.Count;
        Dictionary<MessageId, (MethodInfo? NoArg, MethodInfo? OneArg)>? found = null;
        var names = new List<string>();
        for (var t = Type; t is not null && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var parameters = m.GetParameters().Length;
                if (m.IsGenericMethodDefinition || parameters > 1)
                {
                    continue;
                }

                if (t != typeof(Component))
                {
                    names.Add(m.Name);
                }

                if (MessageId.Known(m.Name) is not { } id)
                {
                    continue;
                }

                // The first found from the type itself upwards wins, as a lookup on the first send would choose.
                found ??= [];
                var pair = found.GetValueOrDefault(id);
                found[id] = parameters == 0 ? (pair.NoArg ?? m, pair.OneArg) : (pair.NoArg, pair.OneArg ?? m);
            }
        }

        if (found is not null)
        {
            var last = 0;
            foreach (var id in found.Keys)
            {
                last = Math.Max(last, id.Index);
            }

            var made = new MessageInvoker?[last + 1];
            foreach (var (id, pair) in found)
            {
                made[id.Index] = MessageInvoker.Create(Type, pair.NoArg, pair.OneArg);
            }

            invokers = made;
        }

        return (count, Sorted(names));
    }

    private static string[] OperationNames(Type type) =>
        Sorted(type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(m => !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1)
            .Select(m => m.Name));

    private static string[] Sorted(IEnumerable<string> names)
    {
        var sorted = names.Distinct(StringComparer.Ordinal).ToArray();
        Array.Sort(sorted, StringComparer.Ordinal);
        return sorted;
    }

    private bool MayHave(string name) =>
        Array.BinarySearch(operations, name, StringComparer.Ordinal) >= 0 || Array.BinarySearch(BaseOperations, name, StringComparer.Ordinal) >= 0;

    private MessageInvoker? Resolve(MessageId message)
    {
        lock (gate)
        {
            var i = message.Index;
            if (i >= invokers.Length)
            {
                var grown = invokers.ToArray();
                Array.Resize(ref grown, Math.Max(i + 1, invokers.Length * 2));
                invokers = grown;
            }

            var inv = MessageInvoker.None;
            MethodInfo? noArg = null;
            MethodInfo? oneArg = null;
            for (var t = MayHave(message.Name) ? Type : null; t is not null && t != typeof(EngineObject); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != message.Name || m.IsGenericMethodDefinition)
                    {
                        continue;
                    }

                    var count = m.GetParameters().Length;
                    if (count == 0)
                    {
                        noArg ??= m;
                    }
                    else if (count == 1)
                    {
                        oneArg ??= m;
                    }
                }
            }

            if (noArg is not null || oneArg is not null)
            {
                inv = MessageInvoker.Create(Type, noArg, oneArg);
            }

            invokers[i] = inv;
            return ReferenceEquals(inv, MessageInvoker.None) ? null : inv;
        }
    }
}
