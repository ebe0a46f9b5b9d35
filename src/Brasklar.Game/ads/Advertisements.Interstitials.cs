/*
 * Shows interstitials from the mediated networks, with a custom interstitial raised as an event
 * when they have nothing to offer. The public overloads differ in their callback type and in
 * whether a network is named, and funnel into ShowMediated, ShowFrom or ShowOnlySelected. The
 * first two share the EndedBeforeNetworks gate, and ShowFrom falls back to ShowMediated when its
 * network is not ready. The closing callback is handed over with a network's ad, not with the
 * custom one.
 */
using Brasklar.Engine;

namespace Brasklar.Game.Ads;

public partial class Advertisements
{
    /// <summary>Raised when an interstitial is asked for, the device is online and no network has one ready.</summary>
    public static event Show_Custom_Interstitial? On_Show_Custom_Interstitial
    {
        // Handlers live on GameState.Current, so a handler can be removed or raised only while the
        // state it was added to is current.
        add => GameState.Current.OnShowCustomInterstitial += value;
        remove => GameState.Current.OnShowCustomInterstitial -= value;
    }

    public static void show_custom_inst() => GameState.Current.OnShowCustomInterstitial?.Invoke();

    public void ShowCustomInterstitial() => show_custom_inst();

    public bool is_internet_avail() => Application.InternetReachability != NetworkReachability.NotReachable;

    public void ShowInterstitial(Action? InterstitialClosed = null) => ShowMediated(InterstitialClosed, null);

    public void ShowInterstitial(Action<string>? InterstitialClosed) => ShowMediated(null, InterstitialClosed);

    public void ShowInterstitial(SupportedAdvertisers advertiser, Action? InterstitialClosed = null) =>
        ShowFrom(advertiser, InterstitialClosed, null);

    public void ShowInterstitial(SupportedAdvertisers advertiser, Action<string>? InterstitialClosed) =>
        ShowFrom(advertiser, null, InterstitialClosed);

    /// <summary>One network's interstitial; when it has none ready the custom one shows instead.</summary>
    public void ShowOnlySelectedAdvertiserAd(SupportedAdvertisers advertiser, bool can_show_custom_inst, Action? InterstitialClosed = null) =>
        ShowOnlySelected(advertiser, can_show_custom_inst, InterstitialClosed, null);

    public void ShowOnlySelectedAdvertiserAd(SupportedAdvertisers advertiser, bool can_show_custom_inst, Action<string>? InterstitialClosed) =>
        ShowOnlySelected(advertiser, can_show_custom_inst, null, InterstitialClosed);

    /// <summary>
    /// A network with no place in the ranked interstitial list counts as unavailable, even if its
    /// wrapper has an ad ready.
    /// </summary>
    public bool IsSelectedAdvertiserAdAvailable(SupportedAdvertisers advertiser) =>
        CanShowAds() && FindEntry(interstitialAdvertisers, advertiser) is { } entry && entry.advertiserScript.IsInterstitialAvailable();

    public bool IsInterstitialAvailable()
    {
        if (!CanShowAds())
        {
            return false;
        }

        foreach (var entry in interstitialAdvertisers)
        {
            if (entry.advertiserScript.IsInterstitialAvailable())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Gives null when no listed network is ready. Under the percent rule each call draws anew, so
    /// two calls in a row can return different networks.
    /// </summary>
    public ICustomAds? GetInterstitialAdvertiser() => interstitialMediation == SupportedMediation.PercentMediation
        ? UsePercent(interstitialAdvertisers, SupportedAdTypes.Interstitial)
        : UseOrder(interstitialAdvertisers, SupportedAdTypes.Interstitial);

    private static void Show(ICustomAds wrapper, Action? closed, Action<string>? closedNamed)
    {
        // The callers fill at most one of the two callbacks. When both are null the ad is shown
        // through the plain overload with no callback.
        if (closedNamed is not null)
        {
            wrapper.ShowInterstitial(closedNamed);
        }
        else
        {
            wrapper.ShowInterstitial(closed);
        }
    }

    // True when the request ended here: ads removed, or nothing ready while online (the fallback shows).
    private bool EndedBeforeNetworks()
    {
        if (!CanShowAds())
        {
            return true;
        }

        // Offline with nothing ready does not end the request here: it goes on, finds no network
        // in ShowMediated and stops there without raising the custom interstitial.
        if (!IsInterstitialAvailable() && is_internet_avail())
        {
            show_custom_inst();
            return true;
        }

        return false;
    }

    private void ShowMediated(Action? closed, Action<string>? closedNamed)
    {
        if (EndedBeforeNetworks())
        {
            return;
        }

        var wrapper = GetInterstitialAdvertiser();
        // Reached with null when the device is offline and no network has an ad stored.
        if (wrapper is null)
        {
            return;
        }

        if (debug)
        {
            DebugLog("Interstitial loaded from " + wrapper);
        }

        Show(wrapper, closed, closedNamed);
    }

    /// <summary>
    /// The named network is a preference: if it is not ready, the mediation may pick any other
    /// ready network.
    /// </summary>
    private void ShowFrom(SupportedAdvertisers advertiser, Action? closed, Action<string>? closedNamed)
    {
        if (EndedBeforeNetworks())
        {
            return;
        }

        // A network missing from the list counts as not ready.
        var entry = FindEntry(interstitialAdvertisers, advertiser);
        if (entry is not null && entry.advertiserScript.IsInterstitialAvailable())
        {
            Show(entry.advertiserScript, closed, closedNamed);
            return;
        }

        // Passes through the same gate a second time, which also covers an ad that stopped being
        // ready in between.
        ShowMediated(closed, closedNamed);
    }

    /// <summary>
    /// Stricter than ShowFrom: when the selected network is not ready, no other network steps in
    /// and the custom interstitial is raised.
    /// </summary>
    private void ShowOnlySelected(SupportedAdvertisers advertiser, bool canShowCustom, Action? closed, Action<string>? closedNamed)
    {
        if (!CanShowAds())
        {
            return;
        }

        if (canShowCustom && !IsInterstitialAvailable() && is_internet_avail())
        {
            show_custom_inst();
            return;
        }

        // Other networks may be ready at this point, but they are not considered.
        var entry = FindEntry(interstitialAdvertisers, advertiser);
        if (entry is not null && entry.advertiserScript.IsInterstitialAvailable())
        {
            Show(entry.advertiserScript, closed, closedNamed);
            return;
        }

        show_custom_inst();
    }
}
