/*
 * Checks what SavedState gives back for ints, floats and strings by key and type, after an
 * overwrite, in a snapshot and after reopening. Lookup and snapshot tests work on an in-memory
 * store, while tests about persistence or dirtiness open one on a TempFolder of their own. In the
 * reopening tests the first store is disposed before the second opens the same folder, and no
 * Flush is called, so disposal itself has to save the data.
 */
namespace Brasklar.Engine.Tests.Store;

public sealed class SavedStateValueTests
{
    public static TheoryData<string, object?, object, object, object> Reads => new()
    {
        // action on "k" (null = absent), then GetInt(k), GetFloat(k), GetString(k) with no default
        { "absent", null, 0, 0f, "" },
        { "int", 7, 7, 0f, "" },
        { "float", 2.5f, 0, 2.5f, "" },
        { "string", "yes", 0, 0f, "yes" },
        { "empty string", "", 0, 0f, "" },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void ReadsGiveTheStoredValueOnlyForItsOwnType(string label, object? stored, object asInt, object asFloat, object asString)
    {
        var store = SavedState.InMemory();
        // A null writes nothing here, which is how the "absent" row gets a store without the key.
        Store(store, "k", stored);

        Assert.True(store.HasKey("k") == (stored is not null), label);
        Assert.Equal(asInt, store.GetInt("k"));
        Assert.Equal(asFloat, store.GetFloat("k"));
        Assert.Equal(asString, store.GetString("k"));

        // Given defaults replace the built-in ones exactly when the type does not match.
        Assert.Equal(stored is int ? asInt : -5, store.GetInt("k", -5));
        Assert.Equal(stored is float ? asFloat : 100f, store.GetFloat("k", 100f));
        // For the "empty string" row this still expects "" and not "no": a stored empty string
        // counts as present.
        Assert.Equal(stored is string ? asString : "no", store.GetString("k", "no"));
    }

    [Fact]
    public void WritingAnotherTypeReplacesTheValueAndKeysAreCaseSensitive()
    {
        var store = SavedState.InMemory();
        store.SetInt("Music", 1);
        store.SetString("Music", "yes");
        store.SetFloat("music", 0.4f);

        // The earlier 1 is gone once a string is written under the same key, so GetInt falls back
        // to its default.
        Assert.Equal(0, store.GetInt("Music", 0));
        Assert.Equal("yes", store.GetString("Music"));
        Assert.Equal(0.4f, store.GetFloat("music"));
        Assert.False(store.HasKey("MUSIC"));
        Assert.Equal(
            [new("Music", "yes"), new("music", 0.4f)],
            store.Snapshot());
    }

    [Fact]
    public void SnapshotIsTypedAndInOrdinalKeyOrder()
    {
        var store = SavedState.InMemory();
        store.SetString("b", "x");
        store.SetInt("a", 1);
        store.SetFloat("B", 1.5f);
        store.SetInt("_", 2);

        var snapshot = store.Snapshot();

        // Ordinal order goes by character code: B is 66, _ is 95, a is 97 and b is 98. The keys
        // are written in another order, so insertion order would fail.
        Assert.Equal(["B", "_", "a", "b"], snapshot.Select(e => e.Key));
        Assert.Equal([typeof(float), typeof(int), typeof(int), typeof(string)], snapshot.Select(e => e.Value.GetType()));
    }

    /// <summary>
    /// Rows are raw bits because float equality treats -0 and 0 as the same and cannot tell one NaN
    /// payload from another.
    /// </summary>
    public static TheoryData<uint> FloatBits => new()
    {
        BitConverter.SingleToUInt32Bits(0.1f),
        BitConverter.SingleToUInt32Bits(-0f),
        BitConverter.SingleToUInt32Bits(float.Epsilon),
        BitConverter.SingleToUInt32Bits(1e-40f),
        BitConverter.SingleToUInt32Bits(float.MaxValue),
        BitConverter.SingleToUInt32Bits(float.MinValue),
        BitConverter.SingleToUInt32Bits(16777217f),
        BitConverter.SingleToUInt32Bits(float.PositiveInfinity),
        BitConverter.SingleToUInt32Bits(float.NegativeInfinity),
        BitConverter.SingleToUInt32Bits(float.NaN),
        0x7FC00001u,
        0xFF800123u,
    };

    [Theory]
    [MemberData(nameof(FloatBits))]
    public void FloatsSurviveReopeningBitForBit(uint bits)
    {
        using var folder = new TempFolder();
        using (var store = SavedState.Open(folder.Path))
        {
            store.SetFloat("f", BitConverter.UInt32BitsToSingle(bits));
        }

        using var reopened = SavedState.Open(folder.Path);
        // The default 123f matches no row, so a lost value fails here instead of passing by
        // chance.
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(reopened.GetFloat("f", 123f)));
    }

    [Fact]
    public void ChangingOnlyTheSignOfZeroOrTheNaNPayloadIsAChange()
    {
        using var folder = new TempFolder();
        using var store = SavedState.Open(folder.Path);
        store.SetFloat("z", 0f);
        store.SetFloat("n", float.NaN);
        store.Flush();

        store.SetFloat("z", 0f);
        store.SetFloat("n", float.NaN);
        Assert.False(store.IsDirty);

        // -0f == 0f is true in C#, so the store has to compare bits to notice this write.
        store.SetFloat("z", -0f);
        Assert.True(store.IsDirty);
        // Clears the dirty mark, so that the next assertion depends on the NaN write alone.
        store.Flush();
        store.SetFloat("n", BitConverter.UInt32BitsToSingle(0x7FC00002u));
        Assert.True(store.IsDirty);
    }

    /// <summary>
    /// Columns are key, value written and value expected. They differ only for lone surrogates,
    /// each of which comes back as U+FFFD.
    /// </summary>
    public static TheoryData<string, string, string> Strings => new()
    {
        { "keys and text", "plain", "plain" },
        { "ünïcødé ключ 鍵", "emoji 🎯 and 中文", "emoji 🎯 and 中文" },
        { "line\nbreak", "a\r\nb\tc\0d", "a\r\nb\tc\0d" },
        { "quote\"key\\", "\"quoted\" \\ '<&>' \u2028", "\"quoted\" \\ '<&>' \u2028" },
        { "", "empty key", "empty key" },
        { "lone surrogate", "a\uD800b\uDC00", "a\uFFFDb\uFFFD" },
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void StringsSurviveReopening(string key, string value, string expected)
    {
        using var folder = new TempFolder();
        using (var store = SavedState.Open(folder.Path))
        {
            store.SetString(key, value);
            // The replacement already shows before the store is closed, so it is not an effect of
            // the file round trip.
            Assert.Equal(expected, store.GetString(key));
        }

        using var reopened = SavedState.Open(folder.Path);
        Assert.Equal(expected, reopened.GetString(key));
        Assert.Single(reopened.Snapshot());
    }

    /// <summary>
    /// Picks the setter from the boxed value's runtime type. A type without a case is ignored
    /// silently, so a new kind of row needs a case here.
    /// </summary>
    private static void Store(SavedState store, string key, object? value)
    {
        switch (value)
        {
            case int i:
                store.SetInt(key, i);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            case string s:
                store.SetString(key, s);
                break;
        }
    }
}
