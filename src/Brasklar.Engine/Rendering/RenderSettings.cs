/*
 * Gives static access to the scene-wide render settings while storing nothing itself. Each get or
 * set goes to the RenderRegistry of Runtime.Current, which is created with its defaults if that
 * runtime has none yet. Values therefore belong to a runtime, and the same property can read
 * differently once another runtime is current.
 */
namespace Brasklar.Engine;

/// <summary>Ambient light, sky, fog and the camera-shake share of the running game (kept by <see cref="RenderRegistry"/>).</summary>
public static class RenderSettings
{
    public static Color AmbientColor
    {
        get => RenderRegistry.Current.AmbientColor;
        set => RenderRegistry.Current.AmbientColor = value;
    }

    public static Color? AmbientGroundColor
    {
        get => RenderRegistry.Current.AmbientGroundColor;
        // Null is a valid value here: it drops the separate light from below.
        set => RenderRegistry.Current.AmbientGroundColor = value;
    }

    public static bool SkyEnabled
    {
        get => RenderRegistry.Current.SkyEnabled;
        set => RenderRegistry.Current.SkyEnabled = value;
    }

    public static Color SkyColor
    {
        get => RenderRegistry.Current.SkyColor;
        set => RenderRegistry.Current.SkyColor = value;
    }

    public static bool FogEnabled
    {
        get => RenderRegistry.Current.FogEnabled;
        set => RenderRegistry.Current.FogEnabled = value;
    }

    public static Color FogColor
    {
        get => RenderRegistry.Current.FogColor;
        set => RenderRegistry.Current.FogColor = value;
    }

    public static float FogStart
    {
        get => RenderRegistry.Current.FogStart;
        set => RenderRegistry.Current.FogStart = value;
    }

    public static float FogEnd
    {
        get => RenderRegistry.Current.FogEnd;
        set => RenderRegistry.Current.FogEnd = value;
    }

    /// <summary>The share (0..1) of every camera shake's strength that reaches the view.</summary>
    public static float ShakeScale
    {
        get => RenderRegistry.Current.ShakeScale;
        // The registry limits what it stores, so 1.5 reads back as 1, and NaN also becomes 1.
        set => RenderRegistry.Current.ShakeScale = value;
    }
}
