namespace Brasklar.Engine;

/// <summary>One typed value of the saved state; a struct so per-frame int and float writes do not allocate.</summary>
internal readonly struct StoredValue
{
    private StoredValue(StoredValueKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public StoredValueKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    public string? Text { get; }

    public static StoredValue FromInt(int value) => new(StoredValueKind.Int, value, 0f, null);

    public static StoredValue FromFloat(float value) => new(StoredValueKind.Float, 0, value, null);

    public static StoredValue FromString(string value) => new(StoredValueKind.String, 0, 0f, value);

    public object Boxed => Kind switch
    {
        StoredValueKind.Int => Int,
        StoredValueKind.Float => Float,
        _ => Text!,
    };

    /// <summary>Floats compare by bits so NaN payloads and the sign of zero count as changes.</summary>
    public bool SameAs(StoredValue other) => Kind == other.Kind && Kind switch
    {
        StoredValueKind.Int => Int == other.Int,
        StoredValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };
}
