namespace Brasklar.Game.Ads.Service;

/// <summary>What the ad service reports about its placements.</summary>
public interface IAdServiceListener
{
    void OnAdReady(string placement);

    void OnAdError(string message);

    void OnAdStart(string placement);

    void OnAdFinish(string placement, AdShowResult result);
}
