namespace Brasklar.Game.Ads;

/// <summary>The Heyzap wrapper; its SDK is not in this build.</summary>
public sealed class CustomHeyzap : InertAds
{
    public override string BuildSwitch => "USE_HEYZAP";
}
