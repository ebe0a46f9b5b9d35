namespace Brasklar.Game.Ads;

/// <summary>The AdColony wrapper; its SDK is not in this build.</summary>
public sealed class CustomAdColony : InertAds
{
    public override string BuildSwitch => "USE_ADCOLONY";
}
