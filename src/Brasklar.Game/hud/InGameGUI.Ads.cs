using Brasklar.Engine;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Hud;

/// <summary>Banner and interstitial requests of the HUD, counted so callers can be checked.</summary>
public partial class InGameGUI
{
    /// <summary>Interstitial requests made by any HUD of this runtime.</summary>
    public static int InterstitialRequests
    {
        get => GameState.Current.InterstitialRequests;
        private set => GameState.Current.InterstitialRequests = value;
    }

    /// <summary>The network text of the latest interstitial request (null: through mediation).</summary>
    public static string? LastInterstitialNetwork
    {
        get => GameState.Current.LastInterstitialNetwork;
        private set => GameState.Current.LastInterstitialNetwork = value;
    }

    /// <summary>Banner hide requests made by any HUD of this runtime.</summary>
    public static int BannerHideRequests
    {
        get => GameState.Current.BannerHideRequests;
        private set => GameState.Current.BannerHideRequests = value;
    }

    /// <summary>Banner show requests made by any HUD of this runtime.</summary>
    public static int BannerShowRequests
    {
        get => GameState.Current.BannerShowRequests;
        private set => GameState.Current.BannerShowRequests = value;
    }

    public void show_ad_without_date_checker(string? network = null)
    {
        InterstitialRequests++;
        LastInterstitialNetwork = network;
        if (Application.IsDevelopmentBuild)
        {
            Log.Info("interstitial requested" + (network is null ? string.Empty : " from " + network));
        }

        ScreenAdRequests.show_ad_without_date_checker(network);
    }

    public void show_ad_with_date_checker(string? network = null)
    {
        if (read_date.dev_release)
        {
            show_ad_without_date_checker(network);
        }
    }

    public void Show_Banner()
    {
        BannerShowRequests++;
        BannerManager.Instance.Show_Banner();
    }

    public void Hide_Banner()
    {
        BannerHideRequests++;
        if (Application.IsDevelopmentBuild)
        {
            Log.Info("banner hide requested");
        }

        BannerManager.Instance.Hide_Banner();
    }
}
