/*
 * Names the kinds of ad, with None as the zero default.
 */
namespace Brasklar.Game.Ads;

public enum SupportedAdTypes
{
    None = 0,
    Banner = 1,
    Interstitial = 2,
    Rewarded = 3,
}
