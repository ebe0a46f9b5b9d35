/*
 * Turns JSON text into checked settings objects for startup and for the downloaded mediation
 * document. ParseOrder and ParseSettings follow the same path: Parse guards the text and
 * deserializes it, then the Check methods refuse values the serializer lets through. The built-in
 * record is read with stricter options and gets extra checks on its networks. Faults found on the
 * way surface as AdSettingsFormatException, the type the loaders catch. Later code relies on these
 * checks and reads rankings without testing for null.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brasklar.Game.Ads;

/// <summary>
/// Reads the built-in ad settings and the external mediation document. Either is taken whole or not
/// at all: bad JSON, a value of the wrong kind, an explicit null, an unknown rule, or a text that
/// is too large or too deeply nested is refused.
/// </summary>
public static class AdSettingsJson
{
    /// <summary>Far above any real document (ten networks are a few kilobytes).</summary>
    public const int MaxDocumentChars = 64 * 1024;

    /// <summary>
    /// A rank sits at depth 4: document, list, entry, ad type settings.
    /// </summary>
    private const int MaxDepth = 8;

    /// <summary>
    /// The records keep their data in public fields, which the serializer skips unless
    /// IncludeFields is set. Enums may be written as names or numbers, and a number outside the
    /// enum is read without error, which is why CheckRule exists.
    /// </summary>
    private static readonly JsonSerializerOptions Document = new()
    {
        IncludeFields = true,
        MaxDepth = MaxDepth,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
    };

    // The shipped record is ours: a misspelt member is a fault, not something to skip.
    private static readonly JsonSerializerOptions BuiltIn = new(Document)
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    public static AdOrder ParseOrder(string? text)
    {
        var order = Parse<AdOrder>(text, Document);
        CheckRule(order.bannerMediation, "bannerMediation");
        CheckRule(order.interstitialMediation, "interstitialMediation");
        CheckRule(order.rewardedMediation, "rewardedMediation");
        CheckRankings(order.advertisers, "advertisers");
        return order;
    }

    public static AdSettings ParseSettings(string? text)
    {
        var settings = Parse<AdSettings>(text, BuiltIn);
        // externalFileUrl is marked JsonIgnore, so deserializing does not store it. Looking at the
        // raw JSON turns its presence into a fault. The text cannot be null here, because Parse
        // has already refused that.
        if (NamesTheDocumentAddress(text!))
        {
            throw new AdSettingsFormatException("'externalFileUrl' is a product setting ('ad_config_url' in product.json), not part of this record");
        }

        CheckRule(settings.bannerMediation, "bannerMediation");
        CheckRule(settings.interstitialMediation, "interstitialMediation");
        CheckRule(settings.rewardedMediation, "rewardedMediation");
        CheckRankings(settings.mediationSettings, "mediationSettings");
        if (settings.advertiserSettings is null)
        {
            throw new AdSettingsFormatException("'advertiserSettings' is null");
        }

        foreach (var network in settings.advertiserSettings)
        {
            // A null entry makes the whole ?. expression null, so one test covers both the entry
            // and its list; Contains then finds null platforms inside the list.
            if (network?.platformSettings is null || network.platformSettings.Contains(null!))
            {
                throw new AdSettingsFormatException("an entry of 'advertiserSettings' or its platform list is null");
            }

            // Must come after CheckRankings, since GetAdvertiserSettings reads the ranking entries
            // without a null test. Initialize would pass over such a network in silence.
            if (network.useSDK && settings.GetAdvertiserSettings(network.advertiser) is null)
            {
                throw new AdSettingsFormatException($"{network.advertiser} uses its SDK but has no mediation settings");
            }
        }

        return settings;
    }

    private static bool NamesTheDocumentAddress(string text)
    {
        // Depth and comment handling match the BuiltIn options, so a text that deserialized also
        // parses here. That earlier success also means the root is an object, which TryGetProperty
        // needs.
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth, CommentHandling = JsonCommentHandling.Skip });
        return doc.RootElement.TryGetProperty("externalFileUrl", out _);
    }

    private static T Parse<T>(string? text, JsonSerializerOptions options)
        where T : class
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new AdSettingsFormatException("the text is empty");
        }

        // Counted in characters, before any parsing: 65536 pass, 65537 are refused.
        if (text.Length > MaxDocumentChars)
        {
            throw new AdSettingsFormatException($"the text is over {MaxDocumentChars} characters");
        }

        try
        {
            // The JSON literal null deserializes to a null reference without an exception, so it
            // is refused separately.
            return JsonSerializer.Deserialize<T>(text, options) ?? throw new AdSettingsFormatException("the document is null");
        }
        catch (JsonException e)
        {
            throw new AdSettingsFormatException(e.Message, e);
        }
    }

    private static void CheckRule(SupportedMediation rule, string name)
    {
        if (rule is not (SupportedMediation.OrderMediation or SupportedMediation.PercentMediation))
        {
            throw new AdSettingsFormatException($"'{name}' is {(int)rule}, not a mediation rule");
        }
    }

    private static void CheckRankings(List<MediationSettings>? rankings, string name)
    {
        // A list missing from the text keeps the empty one from its field initializer and passes;
        // an explicit null overwrites it and is refused.
        if (rankings is null)
        {
            throw new AdSettingsFormatException($"'{name}' is null");
        }

        foreach (var entry in rankings)
        {
            if (entry is null || entry.bannerSettings is null || entry.interstitialSettings is null || entry.rewardedSettings is null)
            {
                throw new AdSettingsFormatException($"an entry of '{name}' or one of its ad type settings is null");
            }
        }
    }
}
