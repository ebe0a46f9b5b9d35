using Brasklar.Engine;

namespace Brasklar.Game.Ads;

/// <summary>
/// The full-screen cross-promotion picture. Only its class-wide on-screen flag exists so far;
/// other components read it to pause their own motion while the picture shows.
/// </summary>
public partial class Custom_Interstitial : Component
{
    public static bool custom_ins_started
    {
        get => GameState.Current.CustomInsStarted;
        set => GameState.Current.CustomInsStarted = value;
    }
}
