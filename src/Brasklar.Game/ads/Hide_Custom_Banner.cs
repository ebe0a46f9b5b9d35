namespace Brasklar.Game.Ads;

/// <summary>A subscriber of the banner coordinator's show and hide calls.</summary>
public delegate void Hide_Custom_Banner();
