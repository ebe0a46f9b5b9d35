/*
 * The banner format named in a banner request; Show_Banner asks for SmartBanner.
 */
namespace Brasklar.Game.Ads;

public enum BannerType
{
    Banner = 0,
    SmartBanner = 1,
}
