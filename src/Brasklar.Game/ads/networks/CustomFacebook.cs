namespace Brasklar.Game.Ads;

/// <summary>The Facebook wrapper; its SDK is not in this build.</summary>
public sealed class CustomFacebook : InertAds
{
    public override string BuildSwitch => "USE_FACEBOOKADS";
}
