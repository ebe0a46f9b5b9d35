using System.Text.Json;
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
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 4, CommentHandling = JsonCommentHandling.Skip };

    // Longest sane wait of the desktop test ads; more would look like a hang.
    private const double MaxSeconds = 600;

    // Free texts: store ids, and the ad document address, which may hold a placeholder that turns the download off.
    private static readonly string[] Ids = ["ios_rate_app", "ios_more_app", "ad_config_url"];

    private static readonly string[] Seconds = ["test_ads_ready_seconds", "test_ads_countdown_seconds", "test_ads_banner_seconds"];

    private static readonly string[] NameLists = ["test_ads_no_fill", "test_ads_failing"];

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
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var numbers = new Dictionary<string, float>(StringComparer.Ordinal);
        var lists = new Dictionary<string, string[]>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new ProductSettingsException(path, "must hold one JSON object");
            }

            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (!seen.Add(member.Name))
                {
                    throw new ProductSettingsException(path, $"'{member.Name}' is given twice");
                }

                if (Array.IndexOf(Seconds, member.Name) >= 0)
                {
                    numbers[member.Name] = ReadSeconds(path, member);
                }
                else if (Array.IndexOf(NameLists, member.Name) >= 0)
                {
                    lists[member.Name] = ReadNames(path, member);
                }
                else if (Array.IndexOf(Ids, member.Name) >= 0 || Array.IndexOf(Addresses, member.Name) >= 0 || Array.IndexOf(Bases, member.Name) >= 0)
                {
                    values[member.Name] = member.Value.ValueKind == JsonValueKind.String
                        ? member.Value.GetString()!
                        : throw new ProductSettingsException(path, $"'{member.Name}' must be a text, not {Kind(member.Value)}");
                }
                else
                {
                    throw new ProductSettingsException(path, $"'{member.Name}' is not a product setting (known: {string.Join(", ", Addresses)}, {string.Join(", ", Bases)}, {string.Join(", ", Ids)}, {string.Join(", ", Seconds)}, {string.Join(", ", NameLists)})");
                }
            }
        }
        catch (JsonException e)
        {
            throw new ProductSettingsException(path, $"is not valid JSON: {e.Message}", e);
        }
        catch (InvalidOperationException e)
        {
            // The reader accepts an escaped lone surrogate ("\ud800") and refuses it only when the text is read.
            throw new ProductSettingsException(path, $"holds a text that is not valid Unicode: {e.Message}", e);
        }

        foreach (var name in Addresses)
        {
            if (!values.TryGetValue(name, out var address) || address.Length == 0 || IsWebAddress(address))
            {
                continue;
            }

            if (Array.IndexOf(Pages, name) < 0)
            {
                throw new ProductSettingsException(path, $"'{name}' must be empty or an absolute http or https address, not '{address}'");
            }

            values[name] = IsPagePath(address)
                ? PageAddress(address)
                : throw new ProductSettingsException(path, $"'{name}' must be empty or an absolute http or https address, or a page of the content folder (letters, digits, '.', '-', '_' and '/', ending in .html), not '{address}'");
        }

        foreach (var name in Bases)
        {
            if (values.TryGetValue(name, out var folder) && folder.Length > 0 && !IsServerBase(folder))
            {
                throw new ProductSettingsException(path, $"'{name}' must be empty, or an http or https address or a relative folder ending in '/', not '{folder}'");
            }
        }

        var defaults = ProductSettings.Empty;
        string Get(string name) => values.TryGetValue(name, out var v) ? v : string.Empty;
        float Number(string name, float fallback) => numbers.TryGetValue(name, out var v) ? v : fallback;
        IReadOnlyList<string> List(string name) => lists.TryGetValue(name, out var v) ? v : Array.Empty<string>();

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
            AdConfigUrl = values.TryGetValue("ad_config_url", out var url) ? url : defaults.AdConfigUrl,
            TestAdsReadySeconds = Number("test_ads_ready_seconds", defaults.TestAdsReadySeconds),
            TestAdsCountdownSeconds = Number("test_ads_countdown_seconds", defaults.TestAdsCountdownSeconds),
            TestAdsBannerSeconds = Number("test_ads_banner_seconds", defaults.TestAdsBannerSeconds),
            TestAdsNoFill = List("test_ads_no_fill"),
            TestAdsFailing = List("test_ads_failing"),
            AndroidStorePage = Get("android_store_page"),
            GeoIpService = Get("geo_ip_service"),
            XpromoLocalBase = Get("xpromo_local_base"),
            XpromoGlobalBase = Get("xpromo_global_base"),
        };
    }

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

    private static float ReadSeconds(string path, JsonProperty member)
    {
        if (member.Value.ValueKind != JsonValueKind.Number)
        {
            throw new ProductSettingsException(path, $"'{member.Name}' must be a number of seconds, not {Kind(member.Value)}");
        }

        var seconds = member.Value.GetDouble();
        return seconds is >= 0 and <= MaxSeconds
            ? (float)seconds
            : throw new ProductSettingsException(path, $"'{member.Name}' must be from 0 to {MaxSeconds} seconds, not {seconds}");
    }

    private static string[] ReadNames(string path, JsonProperty member)
    {
        if (member.Value.ValueKind != JsonValueKind.Array)
        {
            throw new ProductSettingsException(path, $"'{member.Name}' must be a list of placement names, not {Kind(member.Value)}");
        }

        var names = new List<string>();
        foreach (var item in member.Value.EnumerateArray())
        {
            names.Add(item.ValueKind == JsonValueKind.String
                ? item.GetString()!
                : throw new ProductSettingsException(path, $"'{member.Name}' must hold texts only, not {Kind(item)}"));
        }

        return [.. names];
    }

    private static string Kind(JsonElement value) => value.ValueKind.ToString().ToLowerInvariant();

    private static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;
}
