namespace Brasklar.Engine;

/// <summary>
/// The named parameters of one <see cref="Animator"/>. A name gets its type when first set;
/// a copied object gets its own values.
/// </summary>
internal sealed class AnimatorParameters : ICloneOnInstantiate
{
    private static long writes;
    private readonly Dictionary<string, AnimatorParameter> values;

    public AnimatorParameters()
    {
        values = new(StringComparer.Ordinal);
        writeStamp = Interlocked.Increment(ref writes);
    }

    private AnimatorParameters(Dictionary<string, AnimatorParameter> source)
    {
        values = new(source, StringComparer.Ordinal);
        writeStamp = Interlocked.Increment(ref writes);
    }

    private long writeStamp;

    /// <summary>Changes at every write, and is never the same in two sets of parameters.</summary>
    public long Version => writeStamp;

    public bool TryGet(string name, out AnimatorParameter value) => values.TryGetValue(name, out value);

    /// <summary>Writes a parameter; false (and a warning) when the name already holds another type.</summary>
    public bool Set(string name, AnimatorParameter value, object owner)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (values.TryGetValue(name, out var old) && old.Type != value.Type)
        {
            Log.Warning($"{owner}: parameter '{name}' is a {old.Type}, not a {value.Type}.");
            return false;
        }

        values[name] = value;
        writeStamp = Interlocked.Increment(ref writes);
        return true;
    }

    public object CloneFor(Func<object?, object?> remap) => new AnimatorParameters(values);
}
