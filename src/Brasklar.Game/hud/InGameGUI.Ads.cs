using Brasklar.Engine;

namespace Brasklar.Game.Hud;

/// <summary>Ad requests of the HUD. Until the ad manager exists they are counted, so callers can be checked.</summary>
public partial class InGameGUI
{
    /// <summary>Interstitial requests made by any HUD in this process.</summary>
    public static int InterstitialRequests { get; private set; }

    /// <summary>The network text of the latest interstitial request (null: through mediation).</summary>
    public static string? LastInterstitialNetwork { get; private set; }

    /// <summary>Banner hide requests made by any HUD in this process.</summary>
    public static int BannerHideRequests { get; private set; }

    public void show_ad_without_date_checker(string? network = null)
    {
        InterstitialRequests++;
        LastInterstitialNetwork = network;
        if (Application.IsDevelopmentBuild)
        {
            Log.Info("interstitial requested" + (network is null ? string.Empty : " from " + network));
        }
    }

    public void Hide_Banner()
    {
        BannerHideRequests++;
        if (Application.IsDevelopmentBuild)
        {
            Log.Info("banner hide requested");
        }
    }
}
