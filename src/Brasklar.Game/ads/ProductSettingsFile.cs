using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Brasklar.Engine;

namespace Brasklar.Game.Ads;

/// <summary>
/// Reads the product settings: one JSON object of texts, a few second counts and lists of placement
/// names. The whole file is refused on any fault (bad JSON, an unknown member, a value of the wrong
/// kind, an address that is not http or https or a shipped page, a time out of range), so a typo
/// never leaves half the settings applied. A page (a relative path ending in .html, e.g. the sample's
/// "pages/privacy.html") becomes the file: address of that file in the content folder.
/// </summary>
public static class ProductSettingsFile
{
    // Longest sane wait of the desktop test ads; more would look like a hang.
    private const double MaxSeconds = 600;

    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 4, CommentHandling = JsonCommentHandling.Skip };

    // The file's members are the settings' properties in snake_case; any other member, a second one of a name or a
    // null refuses it.
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowDuplicateProperties = false,
        RespectNullableAnnotations = true,
        MaxDepth = 4,
        ReadCommentHandling = JsonCommentHandling.Skip,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    private static readonly JsonTypeInfo Shape = Options.GetTypeInfo(typeof(ProductSettings));

    private static readonly string[] Addresses =
    [
        "android_app_link", "android_more_games", "amazon_app_link", "amazon_more_games",
        "ios_app_page", "maker_more_games", "privacy_link", "android_store_page", "geo_ip_service",
    ];

    // Addresses that buttons open: a web address, or a page shipped in the content folder (the sample's example pages).
    private static readonly string[] Pages =
    [
        "android_app_link", "android_more_games", "amazon_app_link", "amazon_more_games", "maker_more_games", "privacy_link",
    ];

    // Cross-promotion server bases: a web address, or a folder of the content folder (sample content).
    private static readonly string[] Bases = ["xpromo_local_base", "xpromo_global_base"];

    /// <summary>content/settings/product.json beside the program.</summary>
    public static string DefaultPath => ContentStore.PathOf("settings", "product.json");

    /// <summary>Reads and checks the file; throws <see cref="ProductSettingsException"/> naming the fault.</summary>
    public static ProductSettings Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ProductSettingsException(path, $"cannot be read: {e.Message}", e);
        }

        return Parse(path, text);
    }

    /// <summary>As <see cref="Load"/>, but a missing file or a fault gives the empty settings and one log line.</summary>
    public static ProductSettings LoadOrEmpty(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"product settings: {path} not found; store and web addresses are empty");
            return ProductSettings.Empty;
        }

        try
        {
            return Load(path);
        }
        catch (ProductSettingsException e)
        {
            Log.Error(e.Message + "; store and web addresses are empty");
            return ProductSettings.Empty;
        }
    }

    internal static ProductSettings Parse(string path, string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new ProductSettingsException(path, $"is not valid JSON: {e.Message}", e);
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ProductSettingsException(path, "must hold one JSON object");
            }

            ProductSettings settings;
            try
            {
                settings = root.Deserialize<ProductSettings>(Options)!;
            }
            catch (JsonException e)
            {
                throw Refusal(path, root, e);
            }
            catch (InvalidOperationException e)
            {
                throw NotUnicode(path, e);
            }

            CheckNumbersAndLists(path, root, settings);
            CheckAddresses(path, settings);
            return settings;
        }
    }

    // The reader accepts an escaped lone surrogate ("\ud800") and refuses it only when the text is read.
    private static ProductSettingsException NotUnicode(string path, Exception e) =>
        new(path, $"holds a text that is not valid Unicode: {e.Message}", e);

    /// <summary>Names the fault the binder met, in the file's own terms, from the member its path points at.</summary>
    private static ProductSettingsException Refusal(string path, JsonElement root, JsonException e)
    {
        if (MemberOf(e.Path) is not { } name)
        {
            return e.InnerException is InvalidOperationException ? NotUnicode(path, e) : new(path, $"is not valid JSON: {e.Message}", e);
        }

        try
        {
            var given = root.EnumerateObject().Where(m => m.Name == name).ToArray();
            if (given.Length > 1)
            {
                return new(path, $"'{name}' is given twice");
            }

            var property = Shape.Properties.FirstOrDefault(p => p.Name == name);
            if (property is null || given.Length == 0)
            {
                return new(path, $"'{name}' is not a product setting (known: {string.Join(", ", Shape.Properties.Select(p => p.Name))})");
            }

            var value = given[0].Value;
            if (property.PropertyType == typeof(float))
            {
                return value.ValueKind == JsonValueKind.Number
                    ? OutOfRange(path, name, value.GetDouble())
                    : new(path, $"'{name}' must be a number of seconds, not {Kind(value)}");
            }

            if (property.PropertyType == typeof(IReadOnlyList<string>))
            {
                if (value.ValueKind != JsonValueKind.Array)
                {
                    return new(path, $"'{name}' must be a list of placement names, not {Kind(value)}");
                }

                foreach (var item in value.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.String)
                    {
                        return new(path, $"'{name}' must hold texts only, not {Kind(item)}");
                    }
                }

                return NotUnicode(path, e);
            }

            return value.ValueKind == JsonValueKind.String ? NotUnicode(path, e) : new(path, $"'{name}' must be a text, not {Kind(value)}");
        }
        catch (InvalidOperationException inner)
        {
            return NotUnicode(path, inner);
        }
    }

    /// <summary>The top-level member a binder path ("$.name" or "$.name[2]") points at.</summary>
    private static string? MemberOf(string? jsonPath)
    {
        if (jsonPath is null || !jsonPath.StartsWith("$.", StringComparison.Ordinal))
        {
            return null;
        }

        var name = jsonPath[2..];
        var end = name.IndexOfAny(['.', '[']);
        return end < 0 ? name : name[..end];
    }

    private static ProductSettingsException OutOfRange(string path, string name, double seconds) =>
        new(path, $"'{name}' must be from 0 to {MaxSeconds} seconds, not {seconds}");

    private static void CheckNumbersAndLists(string path, JsonElement root, ProductSettings settings)
    {
        foreach (var property in Shape.Properties)
        {
            // The range is checked on the number as written, before it was rounded to a float.
            switch (property.Get!(settings))
            {
                case float when root.TryGetProperty(property.Name, out var given) && given.GetDouble() is not (>= 0 and <= MaxSeconds):
                    throw OutOfRange(path, property.Name, given.GetDouble());
                case IReadOnlyList<string> names when names.Contains(null!):
                    throw new ProductSettingsException(path, $"'{property.Name}' must hold texts only, not null");
            }
        }
    }

    private static void CheckAddresses(string path, ProductSettings settings)
    {
        foreach (var name in Addresses)
        {
            var property = Property(name);
            var address = (string)property.Get!(settings)!;
            if (address.Length == 0 || IsWebAddress(address))
            {
                continue;
            }

            if (Array.IndexOf(Pages, name) < 0)
            {
                throw new ProductSettingsException(path, $"'{name}' must be empty or an absolute http or https address, not '{address}'");
            }

            // The settings were made just now by the binder and nobody else holds them yet.
            property.Set!(settings, IsPagePath(address)
                ? PageAddress(address)
                : throw new ProductSettingsException(path, $"'{name}' must be empty or an absolute http or https address, or a page of the content folder (letters, digits, '.', '-', '_' and '/', ending in .html), not '{address}'"));
        }

        foreach (var name in Bases)
        {
            var folder = (string)Property(name).Get!(settings)!;
            if (folder.Length > 0 && !IsServerBase(folder))
            {
                throw new ProductSettingsException(path, $"'{name}' must be empty, or an http or https address or a relative folder ending in '/', not '{folder}'");
            }
        }
    }

    private static JsonPropertyInfo Property(string name) => Shape.Properties.First(p => p.Name == name);

    // Plain names only, so the page's file: address needs no escaping and cannot climb out of the content folder.
    private static bool IsPagePath(string text) =>
        (text.EndsWith(".html", StringComparison.Ordinal) || text.EndsWith(".htm", StringComparison.Ordinal))
        && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' or '/')
        && Array.TrueForAll(text.Split('/'), segment => segment.Length > 0 && segment is not "." and not "..");

    /// <summary>The file: address of a page shipped in the content folder.</summary>
    private static string PageAddress(string relative) =>
        new Uri(ContentStore.PathOf(relative)).AbsoluteUri;

    // A relative folder may not climb out of the program's folder.
    private static bool IsServerBase(string text) =>
        text.EndsWith('/')
        && (IsWebAddress(text)
            || (!Path.IsPathRooted(text) && !text.Contains(':', StringComparison.Ordinal) && !text.Contains('\\', StringComparison.Ordinal)
                && Array.IndexOf(text.Split('/'), "..") < 0));

    private static string Kind(JsonElement value) => value.ValueKind.ToString().ToLowerInvariant();

    private static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;
}
