using Brasklar.Engine;

namespace Brasklar.Game.Ads;

/// <summary>
/// The cross-promotion full-screen interstitial. Only its class-wide "on screen" flag lives here so far;
/// panels that animate read it to hold still while the interstitial covers them.
/// </summary>
public class Custom_Interstitial : Component
{
    public static bool custom_ins_started;
}
