using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Brasklar.Engine;

/// <summary>A message name resolved to a small integer once; dispatch then indexes arrays.</summary>
public sealed class MessageId
{
    private static readonly Dictionary<string, MessageId> ByValue = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, MessageId> ByReference = new(ReferenceComparer.Instance);
    private static readonly object Gate = new();

    // Direct-mapped by reference: a literal name is found without hashing its text. One table per thread,
    // so runtimes on other threads never read half of a slot another one is writing.
    [ThreadStatic]
    private static (string? Name, MessageId? Id)[]? recent;

    private MessageId(string name, int index)
    {
        Name = name;
        Index = index;
    }

    public string Name { get; }

    public int Index { get; }

    /// <summary>Safe from the frame threads of several runtimes at once.</summary>
    public static MessageId Get(string name)
    {
        ref var slot = ref (recent ??= new (string?, MessageId?)[256])[RuntimeHelpers.GetHashCode(name) & 255];
        if (ReferenceEquals(slot.Name, name))
        {
            return slot.Id!;
        }

        var id = Find(name);
        slot = (name, id);
        return id;
    }

    private static MessageId Find(string name)
    {
        // Literal names are interned: the reference lookup skips hashing the text.
        if (ByReference.TryGetValue(name, out var id))
        {
            return id;
        }

        lock (Gate)
        {
            if (!ByValue.TryGetValue(name, out id))
            {
                id = new MessageId(name, ByValue.Count);
                ByValue.Add(name, id);
            }

            if (ReferenceEquals(string.IsInterned(name), name))
            {
                ByReference[name] = id;
            }

            return id;
        }
    }

    /// <summary>
    /// Resolves every string constant of <paramref name="names"/> (a class listing message names) now, so that the
    /// component types first seen after this make their invokers at once rather than on a first send.
    /// </summary>
    public static void ResolveConstantsOf(Type names)
    {
        foreach (var field in names.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            if (field.IsLiteral && field.GetRawConstantValue() is string name)
            {
                Get(name);
            }
        }
    }

    public override string ToString() => Name;

    /// <summary>How many names have been resolved so far; each has an index below this.</summary>
    internal static int Count
    {
        get
        {
            lock (Gate)
            {
                return ByValue.Count;
            }
        }
    }

    /// <summary>The id of a name already resolved, without making one.</summary>
    internal static MessageId? Known(string name)
    {
        lock (Gate)
        {
            return ByValue.GetValueOrDefault(name);
        }
    }

    private sealed class ReferenceComparer : IEqualityComparer<string>
    {
        public static readonly ReferenceComparer Instance = new();

        public bool Equals(string? x, string? y) => ReferenceEquals(x, y);

        public int GetHashCode(string obj) => RuntimeHelpers.GetHashCode(obj);
    }
}
