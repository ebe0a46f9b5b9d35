namespace Brasklar.Game.Ads;

/// <summary>Which interstitial picture set the game asks for.</summary>
public enum screen_type
{
    landscape = 0,
    potrait = 1,
}
