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

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        Id = Interlocked.Increment(ref nextId);
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasGui = Overrides(type, nameof(Component.OnGUI));
        HasStart = Overrides(type, nameof(Component.Start));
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

        return Resolve(message);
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
            for (var t = Type; t is not null && t != typeof(EngineObject); t = t.BaseType)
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
