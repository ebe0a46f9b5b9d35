namespace Brasklar.Game.Level;

/// <summary>
/// The desktop settings screen's keys of the saved-state store: keys of our own, beside the ones the saved
/// files have always had (<see cref="SavedKeys"/>). Ranges and defaults are in the option table.
/// </summary>
public static class OptionKeys
{
    public static readonly string opt_pad_sensitivity = "opt_pad_sensitivity";
    public static readonly string opt_invert_y = "opt_invert_y";
    public static readonly string opt_fov = "opt_fov";
    public static readonly string opt_raw_mouse = "opt_raw_mouse";
    public static readonly string opt_window_mode = "opt_window_mode";
    public static readonly string opt_window_size = "opt_window_size";
    public static readonly string opt_frame_cap = "opt_frame_cap";
    public static readonly string opt_vsync = "opt_vsync";
    public static readonly string opt_ui_scale = "opt_ui_scale";
    public static readonly string opt_show_fps = "opt_show_fps";
    public static readonly string opt_master_volume = "opt_master_volume";
    public static readonly string opt_voice_volume = "opt_voice_volume";
    public static readonly string opt_mute_in_background = "opt_mute_in_background";
    public static readonly string opt_subtitles = "opt_subtitles";
    public static readonly string opt_crosshair_color = "opt_crosshair_color";
    public static readonly string opt_crosshair_size = "opt_crosshair_size";
    public static readonly string opt_reduced_shake = "opt_reduced_shake";

    /// <summary>"opt_key_" + action: the keys bound to one action, by name, comma-separated; absent means the default.</summary>
    public static readonly string opt_key_ = "opt_key_";

    /// <summary>"opt_pad_" + action: the gamepad buttons bound to one action, as for the keys.</summary>
    public static readonly string opt_pad_ = "opt_pad_";
}
