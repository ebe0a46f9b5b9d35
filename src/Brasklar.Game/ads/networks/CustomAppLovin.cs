namespace Brasklar.Game.Ads;

/// <summary>The AppLovin wrapper; its SDK is not in this build.</summary>
public sealed class CustomAppLovin : InertAds
{
    public override string BuildSwitch => "USE_APPLOVIN";
}
