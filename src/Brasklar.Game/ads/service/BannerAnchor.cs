/*
 * Tells the ad service which screen edge holds the banner strip.
 */
namespace Brasklar.Game.Ads.Service;

public enum BannerAnchor
{
    TOP_CENTER = 0,
    BOTTOM_CENTER = 1,
}
