/*
 * Holds a network's numbers for one ad type as separate platform fields, with a property over each
 * trio that reads Android's value and writes all three. Startup sorts by Order or Weight according
 * to the mediation rule, and a zero in the one it reads leaves the network out.
 */
namespace Brasklar.Game.Ads;

/// <summary>A network's rank and weight for one ad type, per platform. The game is built for Android.</summary>
public class AdTypeSettings
{
    public SupportedAdTypes adType;
    public int orderAndroid;
    public int orderiOS;
    public int orderWindows;
    public int weightAndroid;
    public int weightiOS;
    public int weightWindows;
    private int percentAndroid;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0052", Justification = "Written for every platform as the other values are; only Android's is read.")]
    private int percentiOS;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0052", Justification = "Written for every platform as the other values are; only Android's is read.")]
    private int percentWindows;

    public AdTypeSettings()
    {
    }

    public AdTypeSettings(SupportedAdTypes adType) => this.adType = adType;

    /// <summary>
    /// With orderAndroid 1 and orderiOS 3 this reads 1; setting it to 2 makes all three fields 2.
    /// </summary>
    public int Order
    {
        get => orderAndroid;
        set => orderAndroid = orderiOS = orderWindows = value;
    }

    public int Weight
    {
        get => weightAndroid;
        set => weightAndroid = weightiOS = weightWindows = value;
    }

    public int Percent
    {
        get => percentAndroid;
        set => percentAndroid = percentiOS = percentWindows = value;
    }
}
