namespace Brasklar.Game.Ads;

/// <summary>The MoPub wrapper; its SDK is not in this build.</summary>
public sealed class CustomMoPub : InertAds
{
    public override string BuildSwitch => "USE_MOPUB";
}
