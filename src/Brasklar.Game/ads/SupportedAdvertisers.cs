namespace Brasklar.Game.Ads;

/// <summary>The ad networks the mediation knows, with the values the settings document uses.</summary>
public enum SupportedAdvertisers
{
    Admob = 0,
    Vungle = 1,
    AdColony = 2,
    Chartboost = 3,
    Unity = 4,
    Heyzap = 5,
    AppLovin = 6,
    Facebook = 7,
    MoPub = 8,
    IronSource = 9,
}
