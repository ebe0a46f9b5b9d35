/*
 * Shows rewarded videos and passes the caller's completion callback to the chosen network. The
 * public overloads differ in callback type and in whether a network is named; they lead to
 * ShowRewardedMediated or ShowRewardedFrom, and both end in ShowReward. A named network that is
 * not ready gives way to the mediation's choice.
 */
namespace Brasklar.Game.Ads;

public partial class Advertisements
{
    // Rewarded videos are paid for by the player's choice, so the remove-ads flag never silences them.
    public void ShowRewardedVideo(Action<bool> CompleteMethod) => ShowRewardedMediated(CompleteMethod, null);

    public void ShowRewardedVideo(Action<bool, string> CompleteMethod) => ShowRewardedMediated(null, CompleteMethod);

    public void ShowRewardedVideo(SupportedAdvertisers advertiser, Action<bool> CompleteMethod) =>
        ShowRewardedFrom(advertiser, CompleteMethod, null);

    public void ShowRewardedVideo(SupportedAdvertisers advertiser, Action<bool, string> CompleteMethod) =>
        ShowRewardedFrom(advertiser, null, CompleteMethod);

    public bool IsRewardVideoAvailable()
    {
        foreach (var entry in rewardedAdvertisers)
        {
            if (entry.advertiserScript.IsRewardVideoAvailable())
            {
                return true;
            }
        }

        return false;
    }

    private static void ShowReward(ICustomAds wrapper, Action<bool>? complete, Action<bool, string>? completeNamed)
    {
        // The public overloads fill one callback and leave the other null, which selects the
        // matching wrapper overload. With both null no video is started, as there would be nobody
        // to receive the result.
        if (completeNamed is not null)
        {
            wrapper.ShowRewardVideo(completeNamed);
        }
        else if (complete is not null)
        {
            wrapper.ShowRewardVideo(complete);
        }
    }

    private void ShowRewardedMediated(Action<bool>? complete, Action<bool, string>? completeNamed)
    {
        // The rule can change while the game runs, when the external document arrives, so it is
        // read at each request.
        var wrapper = rewardedMediation == SupportedMediation.PercentMediation
            ? UsePercent(rewardedAdvertisers, SupportedAdTypes.Rewarded)
            : UseOrder(rewardedAdvertisers, SupportedAdTypes.Rewarded);
        // No listed network has a video ready, so nothing starts and the completion callback is
        // not called.
        if (wrapper is null)
        {
            return;
        }

        if (debug)
        {
            DebugLog("Rewarded video loaded from " + wrapper);
        }

        ShowReward(wrapper, complete, completeNamed);
    }

    private void ShowRewardedFrom(SupportedAdvertisers advertiser, Action<bool>? complete, Action<bool, string>? completeNamed)
    {
        var entry = FindEntry(rewardedAdvertisers, advertiser);
        // FindEntry looks in the ranked rewarded list, so a network left out of it is treated like
        // one without a video.
        if (entry is not null && entry.advertiserScript.IsRewardVideoAvailable())
        {
            if (debug)
            {
                DebugLog("Rewarded Video from " + advertiser + " is available");
            }

            ShowReward(entry.advertiserScript, complete, completeNamed);
            return;
        }

        if (debug)
        {
            DebugLog("Rewarded Video from " + advertiser + " is NOT available");
        }

        // The mediation may choose any ready network, and the caller's callback goes with it
        // unchanged.
        ShowRewardedMediated(complete, completeNamed);
    }
}
