namespace Brasklar.Game.Ads.Service;

/// <summary>How a full-screen ad ended.</summary>
public enum AdShowResult
{
    Finished = 0,
    Skipped = 1,
    Failed = 2,
}
