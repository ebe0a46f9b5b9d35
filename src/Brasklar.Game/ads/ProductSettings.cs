namespace Brasklar.Game.Ads;

/// <summary>
/// The product's store and web addresses and its ad configuration, shipped as
/// content/settings/product.json. Empty addresses mean "not configured": the buttons that use them
/// open nothing.
/// </summary>
public sealed record ProductSettings
{
    public static ProductSettings Empty { get; } = new();

    /// <summary>The shipped settings, read on a runtime's first use; a missing or bad file gives <see cref="Empty"/>.</summary>
    public static ProductSettings Current
    {
        get => GameState.Current.Product ??= ProductSettingsFile.LoadOrEmpty(ProductSettingsFile.DefaultPath);
        internal set => GameState.Current.Product = value;
    }

    public string AndroidAppLink { get; init; } = string.Empty;

    public string AndroidMoreGames { get; init; } = string.Empty;

    /// <summary>The game's numeric id on the iOS store.</summary>
    public string IosRateApp { get; init; } = string.Empty;

    /// <summary>The maker's numeric id on the iOS store.</summary>
    public string IosMoreApp { get; init; } = string.Empty;

    public string AmazonAppLink { get; init; } = string.Empty;

    public string AmazonMoreGames { get; init; } = string.Empty;

    /// <summary>The iOS store's app-page address; an app id follows it.</summary>
    public string IosAppPage { get; init; } = string.Empty;

    /// <summary>The maker's store page.</summary>
    public string MakerMoreGames { get; init; } = string.Empty;

    public string PrivacyLink { get; init; } = string.Empty;

    /// <summary>Where the ad mediation document is fetched from; only an http or file address starts a download.</summary>
    public string AdConfigUrl { get; init; } = AdSettings.ExternalFileUrlPlaceholder;

    /// <summary>Desktop test ads: seconds from start-up (and from each showing) until a placement is ready again.</summary>
    public float TestAdsReadySeconds { get; init; } = 2f;

    /// <summary>Desktop test ads: seconds a full-screen ad counts down before it may be closed.</summary>
    public float TestAdsCountdownSeconds { get; init; } = 5f;

    /// <summary>Desktop test ads: seconds a banner takes to load.</summary>
    public float TestAdsBannerSeconds { get; init; } = 0.5f;

    /// <summary>Desktop test ads: placements that never become ready.</summary>
    public IReadOnlyList<string> TestAdsNoFill { get; init; } = Array.Empty<string>();

    /// <summary>Desktop test ads: placements whose showing or banner load fails.</summary>
    public IReadOnlyList<string> TestAdsFailing { get; init; } = Array.Empty<string>();

    /// <summary>The Android store's app-page address ending in "id="; a package id follows it.</summary>
    public string AndroidStorePage { get; init; } = string.Empty;

    /// <summary>The geo-IP service answering the player's country as JSON.</summary>
    public string GeoIpService { get; init; } = string.Empty;

    /// <summary>Cross-promotion server of the local accounts, as written in the file (see <c>ServerBase</c>).</summary>
    public string XpromoLocalBase { get; init; } = string.Empty;

    /// <summary>Cross-promotion server of the global accounts, as written in the file.</summary>
    public string XpromoGlobalBase { get; init; } = string.Empty;
}
