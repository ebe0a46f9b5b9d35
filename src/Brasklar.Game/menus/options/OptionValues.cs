/*
 * Reads and writes the player's options straight through to Prefs, keeping no copy, so a getter
 * returns whatever is stored at that moment after repairing it. Numbers outside their range are
 * clamped, while list positions and frame caps that match nothing give way to the default. Setters
 * check their value, then end in SetFloat or SetInt, which store it and raise one shared count.
 * LookOptions compares that count, read as Revision, with the one it last applied and reads the
 * options again when they differ. A write that goes to Prefs directly leaves the count alone, so
 * such a watcher would not notice it.
 */
using Brasklar.Engine;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.Level;

namespace Brasklar.Game.Menus.Options;

/// <summary>
/// The desktop settings as the store holds them: each read falls back to its default and stays in its range, so
/// a value edited by hand cannot break the game; each write counts a change, which the parts that apply the
/// settings watch.
/// </summary>
public static class OptionValues
{
    public static float PadSensitivity
    {
        get => Float(OptionKeys.opt_pad_sensitivity, OptionTable.PadSensitivity, OptionTable.PadSensitivityMin, OptionTable.PadSensitivityMax);
        set => SetFloat(OptionKeys.opt_pad_sensitivity, value, OptionTable.PadSensitivityMin, OptionTable.PadSensitivityMax);
    }

    /// <summary>
    /// LookOptions copies this into the mouse look whenever Revision moves, so a change made while
    /// paused takes effect without reloading the battle.
    /// </summary>
    public static bool InvertY
    {
        get => Flag(OptionKeys.opt_invert_y, false);
        set => SetFlag(OptionKeys.opt_invert_y, value);
    }

    /// <summary>Horizontal-equivalent degrees.</summary>
    public static float Fov
    {
        get => Float(OptionKeys.opt_fov, OptionTable.Fov, OptionTable.FovMin, OptionTable.FovMax);
        set => SetFloat(OptionKeys.opt_fov, value, OptionTable.FovMin, OptionTable.FovMax);
    }

    public static bool RawMouse
    {
        get => Flag(OptionKeys.opt_raw_mouse, OptionTable.RawMouse);
        set => SetFlag(OptionKeys.opt_raw_mouse, value);
    }

    public static bool Borderless
    {
        // Only the exact borderless number counts; any other stored number reads as windowed.
        get => Prefs.GetInt(OptionKeys.opt_window_mode, OptionTable.WindowModeWindowed) == OptionTable.WindowModeBorderless;
        set => SetInt(OptionKeys.opt_window_mode, value ? OptionTable.WindowModeBorderless : OptionTable.WindowModeWindowed);
    }

    /// <summary>Whether the player chose a window size; until then the window keeps the size it opened with.</summary>
    public static bool WindowSizeChosen => Prefs.HasKey(OptionKeys.opt_window_size);

    /// <summary>An index into <see cref="OptionTable.WindowSizes"/>.</summary>
    public static int WindowSize
    {
        get => Index(OptionKeys.opt_window_size, OptionTable.WindowSize, OptionTable.WindowSizes.Count);
        // Writing clamps to the nearest end, whereas reading a bad index gives the default: with
        // five sizes, writing 7 stores 4, but a 7 already in the store reads as
        // OptionTable.WindowSize. Any write also creates the key, which turns WindowSizeChosen
        // true even if the default was picked.
        set => SetInt(OptionKeys.opt_window_size, Math.Clamp(value, 0, OptionTable.WindowSizes.Count - 1));
    }

    /// <summary>Frames per second, one of <see cref="OptionTable.FrameCaps"/> (0 unlimited).</summary>
    public static int FrameCap
    {
        get
        {
            var v = Prefs.GetInt(OptionKeys.opt_frame_cap, OptionTable.FrameCap);
            // Membership is tested instead of a range because a number between two caps is not a
            // valid choice; an unlisted 75 becomes the default cap.
            return Contains(OptionTable.FrameCaps, v) ? v : OptionTable.FrameCap;
        }

        set => SetInt(OptionKeys.opt_frame_cap, Contains(OptionTable.FrameCaps, value) ? value : OptionTable.FrameCap);
    }

    public static bool VSync
    {
        get => Flag(OptionKeys.opt_vsync, OptionTable.VSync);
        set => SetFlag(OptionKeys.opt_vsync, value);
    }

    public static float UiScale
    {
        get => Float(OptionKeys.opt_ui_scale, OptionTable.UiScale, OptionTable.UiScaleMin, OptionTable.UiScaleMax);
        set => SetFloat(OptionKeys.opt_ui_scale, value, OptionTable.UiScaleMin, OptionTable.UiScaleMax);
    }

    public static bool ShowFps
    {
        get => Flag(OptionKeys.opt_show_fps, false);
        set => SetFlag(OptionKeys.opt_show_fps, value);
    }

    public static float MasterVolume
    {
        get => Float(OptionKeys.opt_master_volume, OptionTable.MasterVolume, 0f, 1f);
        set => SetFloat(OptionKeys.opt_master_volume, value, 0f, 1f);
    }

    public static float VoiceVolume
    {
        get => Float(OptionKeys.opt_voice_volume, OptionTable.VoiceVolume, 0f, 1f);
        set => SetFloat(OptionKeys.opt_voice_volume, value, 0f, 1f);
    }

    public static bool MuteInBackground
    {
        get => Flag(OptionKeys.opt_mute_in_background, OptionTable.MuteInBackground);
        set => SetFlag(OptionKeys.opt_mute_in_background, value);
    }

    public static bool Subtitles
    {
        get => Flag(OptionKeys.opt_subtitles, OptionTable.Subtitles);
        set => SetFlag(OptionKeys.opt_subtitles, value);
    }

    /// <summary>An index into <see cref="OptionTable.CrosshairColors"/>.</summary>
    public static int CrosshairColor
    {
        // An unset or out-of-range index gives the first colour.
        get => Index(OptionKeys.opt_crosshair_color, 0, OptionTable.CrosshairColors.Count);
        set => SetInt(OptionKeys.opt_crosshair_color, Math.Clamp(value, 0, OptionTable.CrosshairColors.Count - 1));
    }

    public static float CrosshairSize
    {
        get => Float(OptionKeys.opt_crosshair_size, OptionTable.CrosshairSize, OptionTable.CrosshairSizeMin, OptionTable.CrosshairSizeMax);
        set => SetFloat(OptionKeys.opt_crosshair_size, value, OptionTable.CrosshairSizeMin, OptionTable.CrosshairSizeMax);
    }

    public static bool ReducedShake
    {
        get => Flag(OptionKeys.opt_reduced_shake, false);
        set => SetFlag(OptionKeys.opt_reduced_shake, value);
    }

    /// <summary>Moves on every write through this class.</summary>
    public static int Revision => Changes.Count;

    /// <summary>The camera's vertical field of view that shows <paramref name="horizontalDegrees"/> across a view of <paramref name="aspect"/> (width over height).</summary>
    public static float VerticalFov(float horizontalDegrees, float aspect)
    {
        // Half the angle in radians, since the tangent relation holds for the half-angle from the
        // view's centre. With 90 degrees across at 16:9, tan 45° is 1, divided by 1.778 gives
        // 0.5625, whose arctangent is about 29.4°, so the result is about 58.7°.
        var half = horizontalDegrees * 0.5f * MathF.PI / 180f;
        // The floor on the aspect prevents division by zero for a window with no width.
        return 2f * MathF.Atan(MathF.Tan(half) / MathF.Max(0.01f, aspect)) * 180f / MathF.PI;
    }

    /// <summary>
    /// The count lives in a service of the current runtime, not in a static field here.
    /// </summary>
    private static Counter Changes => Runtime.Current.Service<Counter>();

    private static float Float(string key, float fallback, float min, float max)
    {
        var v = Prefs.GetFloat(key, fallback);
        // The finite test must come first, because Math.Clamp passes NaN through. Infinity also
        // becomes the default, not the nearest limit.
        return float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
    }

    /// <summary>
    /// Any non-zero number reads as on, though SetFlag stores only 1 or 0.
    /// </summary>
    private static bool Flag(string key, bool fallback) => Prefs.GetInt(key, fallback ? 1 : 0) != 0;

    private static int Index(string key, int fallback, int count)
    {
        var v = Prefs.GetInt(key, fallback);
        return v >= 0 && v < count ? v : fallback;
    }

    private static bool Contains(IReadOnlyList<int> list, int value)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == value)
            {
                return true;
            }
        }

        return false;
    }

    private static void SetFloat(string key, float value, float min, float max)
    {
        // A value that is not finite is stored as the minimum, not the default, as no default is
        // passed in: NaN written to MasterVolume stores 0, while 1.4 stores 1.
        Prefs.SetFloat(key, float.IsFinite(value) ? Math.Clamp(value, min, max) : min);
        Changes.Count++;
    }

    private static void SetFlag(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>
    /// Stores the number unchecked, so callers must bring it into range first.
    /// </summary>
    private static void SetInt(string key, int value)
    {
        Prefs.SetInt(key, value);
        // Counts even when the stored number is unchanged, so watchers then simply apply the same
        // settings again.
        Changes.Count++;
    }

    private sealed class Counter
    {
        public int Count;
    }
}
