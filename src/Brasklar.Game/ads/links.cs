using Brasklar.Engine;

namespace Brasklar.Game.Ads;

/// <summary>
/// The game's own store links, published as class-wide texts for the screens that open them.
/// The addresses are product settings; a scene may override the per-store ones.
/// </summary>
public class links : Component
{
    public const string IosPlatform = "IPhonePlayer";

    public static string rate_us_link
    {
        get => GameState.Current.RateUsLink;
        set => GameState.Current.RateUsLink = value;
    }

    public static string more_games_link
    {
        get => GameState.Current.MoreGamesLink;
        set => GameState.Current.MoreGamesLink = value;
    }

    /// <summary>Starts as the product's maker page, read when the runtime first asks.</summary>
    public static string more_games_link1
    {
        get => GameState.Current.MoreGamesLink1 ??= ProductSettings.Current.MakerMoreGames;
        set => GameState.Current.MoreGamesLink1 = value;
    }

    /// <summary>Starts as the product's privacy page, read when the runtime first asks.</summary>
    public static string privacy_link
    {
        get => GameState.Current.PrivacyLink ??= ProductSettings.Current.PrivacyLink;
        set => GameState.Current.PrivacyLink = value;
    }

    public game_for plate_form = game_for.android;
    public string android_app_link;
    public string android_more_games;
    public string ios_rate_app;
    public string ios_more_app;
    public string amazon_app_link;
    public string amazon_more_games;

    public links()
    {
        var settings = ProductSettings.Current;
        android_app_link = settings.AndroidAppLink;
        android_more_games = settings.AndroidMoreGames;
        ios_rate_app = settings.IosRateApp;
        ios_more_app = settings.IosMoreApp;
        amazon_app_link = settings.AmazonAppLink;
        amazon_more_games = settings.AmazonMoreGames;
    }

    protected override void Awake() => set_links(created: true);

    protected override void Start() => set_links(created: false);

    private void set_links(bool created)
    {
        switch (plate_form)
        {
            case game_for.android:
                rate_us_link = android_app_link;
                more_games_link = android_more_games;
                if (created)
                {
                    more_games_link1 = android_more_games;
                }

                break;
            case game_for.amazon:
                rate_us_link = amazon_app_link;
                more_games_link = amazon_more_games;
                break;
        }

        if (Application.Platform == IosPlatform)
        {
            var page = ProductSettings.Current.IosAppPage;
            rate_us_link = page + ios_rate_app;
            more_games_link = page + ios_more_app;
            more_games_link1 = page + ios_more_app;
        }
    }
}
