namespace Brasklar.Game.Ads;

/// <summary>A subscriber of the ad manager's fallback when no network interstitial is ready.</summary>
public delegate void Show_Custom_Interstitial();
