namespace Brasklar.Game.Ads;

/// <summary>The Chartboost wrapper; its SDK is not in this build.</summary>
public sealed class CustomChartboost : InertAds
{
    public override string BuildSwitch => "USE_CHARTBOOST";
}
