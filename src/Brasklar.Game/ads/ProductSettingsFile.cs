using System.Text.Json;
using Brasklar.Engine;

namespace Brasklar.Game.Ads;

/// <summary>
/// Reads the product settings: one JSON object whose members are texts. The whole file is refused
/// on any fault (bad JSON, an unknown member, a value that is not a text, an address that is not
/// http or https), so a typo never leaves half the addresses set.
/// </summary>
public static class ProductSettingsFile
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 4, CommentHandling = JsonCommentHandling.Skip };

    private static readonly string[] Ids = ["ios_rate_app", "ios_more_app"];

    private static readonly string[] Addresses =
    [
        "android_app_link", "android_more_games", "amazon_app_link", "amazon_more_games",
        "ios_app_page", "maker_more_games", "privacy_link", "android_store_page", "geo_ip_service",
    ];

    // Cross-promotion server bases: a web address, or a folder below the program (sample content).
    private static readonly string[] Bases = ["xpromo_local_base", "xpromo_global_base"];

    /// <summary>content/settings/product.json beside the program.</summary>
    public static string DefaultPath => Path.Combine(Application.ContentFolder, "settings", "product.json");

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
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new ProductSettingsException(path, "must hold one JSON object");
            }

            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (Array.IndexOf(Ids, member.Name) < 0 && Array.IndexOf(Addresses, member.Name) < 0 && Array.IndexOf(Bases, member.Name) < 0)
                {
                    throw new ProductSettingsException(path, $"'{member.Name}' is not a product setting (known: {string.Join(", ", Addresses)}, {string.Join(", ", Ids)})");
                }

                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    throw new ProductSettingsException(path, $"'{member.Name}' must be a text, not {member.Value.ValueKind.ToString().ToLowerInvariant()}");
                }

                if (!values.TryAdd(member.Name, member.Value.GetString()!))
                {
                    throw new ProductSettingsException(path, $"'{member.Name}' is given twice");
                }
            }
        }
        catch (JsonException e)
        {
            throw new ProductSettingsException(path, $"is not valid JSON: {e.Message}", e);
        }

        foreach (var name in Addresses)
        {
            if (values.TryGetValue(name, out var address) && address.Length > 0 && !IsWebAddress(address))
            {
                throw new ProductSettingsException(path, $"'{name}' must be empty or an absolute http or https address, not '{address}'");
            }
        }

        foreach (var name in Bases)
        {
            if (values.TryGetValue(name, out var folder) && folder.Length > 0 && !IsServerBase(folder))
            {
                throw new ProductSettingsException(path, $"'{name}' must be empty, or an http or https address or a relative folder ending in '/', not '{folder}'");
            }
        }

        string Get(string name) => values.TryGetValue(name, out var v) ? v : string.Empty;

        return new ProductSettings
        {
            AndroidAppLink = Get("android_app_link"),
            AndroidMoreGames = Get("android_more_games"),
            IosRateApp = Get("ios_rate_app"),
            IosMoreApp = Get("ios_more_app"),
            AmazonAppLink = Get("amazon_app_link"),
            AmazonMoreGames = Get("amazon_more_games"),
            IosAppPage = Get("ios_app_page"),
            MakerMoreGames = Get("maker_more_games"),
            PrivacyLink = Get("privacy_link"),
            AndroidStorePage = Get("android_store_page"),
            GeoIpService = Get("geo_ip_service"),
            XpromoLocalBase = Get("xpromo_local_base"),
            XpromoGlobalBase = Get("xpromo_global_base"),
        };
    }

    // A relative folder may not climb out of the program's folder.
    private static bool IsServerBase(string text) =>
        text.EndsWith('/')
        && (IsWebAddress(text)
            || (!Path.IsPathRooted(text) && !text.Contains(':', StringComparison.Ordinal) && !text.Contains('\\', StringComparison.Ordinal)
                && Array.IndexOf(text.Split('/'), "..") < 0));

    private static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;
}
