namespace Brasklar.Game.Ads;

/// <summary>The AdMob wrapper; its SDK is not in this build.</summary>
public sealed class CustomAdmob : InertAds
{
    public override string BuildSwitch => "USE_ADMOB";
}
