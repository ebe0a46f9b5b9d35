namespace Brasklar.Game.Content.Tables;

/// <summary>
/// The desktop settings' defaults and ranges. Mouse sensitivity, music and effects volumes keep the keys and
/// defaults they always had; everything here is stored under the settings screen's own keys.
/// </summary>
public static class OptionTable
{
    public const float PadSensitivity = 1f;
    public const float PadSensitivityMin = 0.25f;
    public const float PadSensitivityMax = 3f;

    /// <summary>Horizontal-equivalent field of view in degrees (at 16:9).</summary>
    public const float Fov = 90f;
    public const float FovMin = 60f;
    public const float FovMax = 100f;

    /// <summary>The mouse moves the view as it arrives; off, the motion is eased over a few frames.</summary>
    public const bool RawMouse = true;

    public const int WindowModeWindowed = 0;
    public const int WindowModeBorderless = 1;

    /// <summary>Window size presets; the default keeps the size the window opens with.</summary>
    public static IReadOnlyList<(int Width, int Height)> WindowSizes { get; } =
        [(960, 540), (1280, 720), (1600, 900), (1920, 1080)];

    public const int WindowSize = 1;

    /// <summary>Frames per second; 0 is unlimited.</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = [30, 60, 120, 144, 0];

    public const int FrameCap = 60;

    public const bool VSync = true;

    public const float UiScale = 1f;
    public const float UiScaleMin = 0.8f;
    public const float UiScaleMax = 1.5f;

    public const float MasterVolume = 1f;
    public const float VoiceVolume = 1f;
    public const bool MuteInBackground = false;
    public const bool Subtitles = true;

    /// <summary>Crosshair colours to choose from, as RGB; the first is today's.</summary>
    public static IReadOnlyList<(byte R, byte G, byte B)> CrosshairColors { get; } =
        [(255, 255, 255), (80, 255, 80), (255, 230, 60), (60, 230, 255), (255, 80, 200)];

    public const float CrosshairSize = 1f;
    public const float CrosshairSizeMin = 0.5f;
    public const float CrosshairSizeMax = 2f;

    /// <summary>The share of a camera shake's strength left with reduced shake on.</summary>
    public const float ReducedShakeScale = 0.25f;
}
