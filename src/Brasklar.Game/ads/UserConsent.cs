/*
 * Holds a consent answer; CustomUnityAds sends no metadata while it is Unset.
 */
namespace Brasklar.Game.Ads;

public enum UserConsent
{
    Unset = 0,
    Accept = 1,
    Deny = 2,
}
