/*
 * Turns the store's entries into UTF-8 JSON bytes and back. Serialize writes the envelope and one
 * small object per entry, and the background writer hands its result to the atomic file
 * replacement. TryParse serves the opening of a store: it runs Parse, which walks the tokens in a
 * single forward pass through Next and NextProperty, and turns the exceptions those helpers throw
 * into a reason text. Both directions must agree on property names, type names and the float
 * encoding, or a saved file is rejected at the next open. Calls share no mutable state.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Brasklar.Engine;

/// <summary>
/// The store file:
/// <code>
/// { "format": "brasklar-saved-state", "version": 1,
///   "entries": { "coins": { "int": 10 }, "volume": { "float": 0.4 }, "Music": { "string": "no" } } }
/// </code>
/// A finite float is a JSON number (written shortest round-trip); NaN and infinities, which JSON
/// numbers cannot hold, are written as their 8 hex digit bit pattern so they come back bit for bit.
/// Reading is strict: anything unexpected rejects the whole document.
/// </summary>
internal static class SavedStateFormat
{
    public const string FormatName = "brasklar-saved-state";
    /// <summary>
    /// Parse compares this for equality, so raising it also makes files with a lower number
    /// unreadable unless Parse learns to accept them.
    /// </summary>
    public const int Version = 1;

    /// <summary>Far above anything the game stores; a bigger file is treated as damaged rather than loaded.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// A valid file nests three objects deep: the root, "entries" and one entry. Deeper nesting
    /// than the limit makes the reader throw a JsonException, which TryParse reports as a reason.
    /// </summary>
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        MaxDepth = 8,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    /// <summary>
    /// Entries are written in the order given, so the caller sorts them for a stable file. Keys
    /// must be unique, since nothing here checks and ParseEntries rejects a repeated key.
    /// </summary>
    public static byte[] Serialize(IEnumerable<KeyValuePair<string, StoredValue>> entries)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes its last bytes into the buffer, so this block has to end
        // before the closing newline is appended.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("format", FormatName);
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("entries");
            foreach (var (key, value) in entries)
            {
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case StoredValueKind.Int:
                        writer.WriteNumber("int", value.Int);
                        break;
                    // The guard must stand before the plain Float case: WriteNumber throws on NaN
                    // and infinities, which fall through to the bit pattern below.
                    case StoredValueKind.Float when float.IsFinite(value.Float):
                        writer.WriteNumber("float", value.Float);
                        break;
                    case StoredValueKind.Float:
                        // X8 pads with zeros to the eight digits ParseValue insists on; positive
                        // infinity becomes "7F800000".
                        writer.WriteString("float", BitConverter.SingleToUInt32Bits(value.Float).ToString("X8", CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString("string", value.Text);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Parses a whole store file; false with a short reason when anything is wrong.</summary>
    public static bool TryParse(ReadOnlySpan<byte> content, out Dictionary<string, StoredValue> entries, out string reason)
    {
        // GetString throws InvalidOperationException for invalid UTF-8 or an unpaired surrogate
        // escape, so that type counts as damaged content here, beside the reader's JsonException
        // and the InvalidDataException thrown below.
        try
        {
            entries = Parse(content);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or FormatException)
        {
            entries = [];
            reason = e.Message;
            return false;
        }
    }

    private static Dictionary<string, StoredValue> Parse(ReadOnlySpan<byte> content)
    {
        var reader = new Utf8JsonReader(content, ReaderOptions);
        Next(ref reader, JsonTokenType.StartObject);

        string? format = null;
        int? version = null;
        Dictionary<string, StoredValue>? entries = null;
        // Without this set a repeated property would silently replace the earlier one.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (NextProperty(ref reader) is { } name)
        {
            if (!seen.Add(name))
            {
                throw new InvalidDataException($"duplicate property \"{name}\"");
            }

            switch (name)
            {
                case "format":
                    Next(ref reader, JsonTokenType.String);
                    format = reader.GetString();
                    break;
                case "version":
                    Next(ref reader, JsonTokenType.Number);
                    version = reader.TryGetInt32(out var v) ? v : throw new InvalidDataException("version is not an integer");
                    break;
                case "entries":
                    entries = ParseEntries(ref reader);
                    break;
                default:
                    throw new InvalidDataException($"unknown property \"{name}\"");
            }
        }

        // The loop stops on the root's closing brace, so one more Read is needed to notice
        // trailing content. The newline Serialize appends is whitespace and passes.
        if (reader.Read())
        {
            throw new InvalidDataException("content after the end of the document");
        }

        // The required properties are checked only after the loop, which lets them appear in any
        // order.
        if (format != FormatName)
        {
            throw new InvalidDataException(format is null ? "no format name" : $"unknown format \"{format}\"");
        }

        if (version != Version)
        {
            throw new InvalidDataException(version is null ? "no version" : $"unsupported version {version}");
        }

        return entries ?? throw new InvalidDataException("no entries");
    }

    /// <summary>
    /// The reader is a mutable struct and travels by ref; a copy would advance alone and leave the
    /// caller at the old position. On return it stands on the closing brace of "entries".
    /// </summary>
    private static Dictionary<string, StoredValue> ParseEntries(ref Utf8JsonReader reader)
    {
        Next(ref reader, JsonTokenType.StartObject);
        var entries = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        while (NextProperty(ref reader) is { } key)
        {
            Next(ref reader, JsonTokenType.StartObject);
            // An entry's single property name doubles as its type, so {} fails here and a second
            // property fails after the value.
            var type = NextProperty(ref reader) ?? throw new InvalidDataException($"entry \"{key}\" has no value");
            var value = ParseValue(ref reader, key, type);
            if (NextProperty(ref reader) is not null)
            {
                throw new InvalidDataException($"entry \"{key}\" has more than one value");
            }

            if (!entries.TryAdd(key, value))
            {
                throw new InvalidDataException($"duplicate entry \"{key}\"");
            }
        }

        return entries;
    }

    private static StoredValue ParseValue(ref Utf8JsonReader reader, string key, string type)
    {
        switch (type)
        {
            case "int":
                Next(ref reader, JsonTokenType.Number);
                // Fractions and out-of-range numbers fail, for example 1.5 or 2147483648.
                return reader.TryGetInt32(out var i)
                    ? StoredValue.FromInt(i)
                    : throw new InvalidDataException($"entry \"{key}\" is not a 32-bit integer");
            case "float":
                // Two token kinds are allowed for a float, so Next with its single expected type
                // does not fit.
                if (!reader.Read())
                {
                    throw new InvalidDataException("unexpected end of the document");
                }

                if (reader.TokenType == JsonTokenType.Number)
                {
                    // The finite check rejects numbers beyond float range, such as 1e39, that
                    // would otherwise load as infinity.
                    return reader.TryGetSingle(out var f) && float.IsFinite(f)
                        ? StoredValue.FromFloat(f)
                        : throw new InvalidDataException($"entry \"{key}\" is not a 32-bit float");
                }

                var bits = reader.TokenType == JsonTokenType.String ? reader.GetString()! : "";
                // The length check matters because the hex parse alone would accept "FF". Finite
                // patterns are accepted too: "3F800000" loads as 1.
                return bits.Length == 8 && uint.TryParse(bits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var raw)
                    ? StoredValue.FromFloat(BitConverter.UInt32BitsToSingle(raw))
                    : throw new InvalidDataException($"entry \"{key}\" is not a 32-bit float");
            case "string":
                Next(ref reader, JsonTokenType.String);
                return StoredValue.FromString(reader.GetString()!);
            default:
                throw new InvalidDataException($"entry \"{key}\" has unknown type \"{type}\"");
        }
    }

    /// <summary>Reads the next property name of the current object, or null at its end.</summary>
    private static string? NextProperty(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
        {
            throw new InvalidDataException("unexpected end of the document");
        }

        // The caller must have consumed the previous value completely, or its leftover tokens end
        // up in the throwing case.
        return reader.TokenType switch
        {
            JsonTokenType.PropertyName => reader.GetString(),
            JsonTokenType.EndObject => null,
            _ => throw new InvalidDataException($"unexpected {reader.TokenType}"),
        };
    }

    /// <summary>
    /// Advances exactly one token and leaves the reader on it, so the caller can fetch its value
    /// straight away.
    /// </summary>
    private static void Next(ref Utf8JsonReader reader, JsonTokenType expected)
    {
        if (!reader.Read())
        {
            throw new InvalidDataException("unexpected end of the document");
        }

        if (reader.TokenType != expected)
        {
            throw new InvalidDataException($"expected {expected}, found {reader.TokenType}");
        }
    }
}
