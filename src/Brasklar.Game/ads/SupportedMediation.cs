namespace Brasklar.Game.Ads;

/// <summary>How a network is picked for one request: by rank, or by weighted chance.</summary>
public enum SupportedMediation
{
    OrderMediation = 0,
    PercentMediation = 1,
}
