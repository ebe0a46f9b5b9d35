namespace Brasklar.Game.Ads;

/// <summary>The Vungle wrapper; its SDK is not in this build.</summary>
public sealed class CustomVungle : InertAds
{
    public override string BuildSwitch => "USE_VUNGLE";
}
