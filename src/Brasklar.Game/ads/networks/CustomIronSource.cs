namespace Brasklar.Game.Ads;

/// <summary>The IronSource wrapper; its SDK is not in this build.</summary>
public sealed class CustomIronSource : InertAds
{
    public override string BuildSwitch => "USE_IRONSOURCE";
}
