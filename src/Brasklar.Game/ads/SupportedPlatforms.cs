/*
 * Names the target platforms; an unset value reads as Android, which is 0.
 */
namespace Brasklar.Game.Ads;

public enum SupportedPlatforms
{
    Android = 0,
    iOS = 1,
    Windows = 2,
}
