using Brasklar.Engine;

namespace Brasklar.Game;

/// <summary>
/// The names of the messages that pass between components that do not know each other's type. Each
/// is the name of the receiving operation; a message whose receiver's type the sender knows is named
/// with nameof at the send instead. A missing receiver stays silent at run time, so the game's tests
/// check that every name sent resolves to an operation.
/// </summary>
public static class Messages
{
    // Loading panel.
    public const string start_loading = "start_loading";
    public const string start_loading_loaded = "start_loading_loaded";

    // Battle HUD.
    public const string game_is_ended = "game_is_ended";
    public const string refresh_values = "refresh_values";
    public const string start_play = "start_play";

    // Item shop panels.
    public const string set_prev_panel = "set_prev_panel";

    // Voice lines and interface sounds.
    public const string enemy_die_play = "enemy_die_play";
    public const string play_mission_accomplished = "play_mission_accomplished";
    public const string play_generic_mission_fail = "play_generic_mission_fail";
    public const string keyboard_sound_play = "keyboard_sound_play";
    public const string barrel_shot_sound = "barrel_shot_sound";
    public const string Click = "Click";
    public const string play_click_sound = "play_click_sound";
    public const string play_back_sound = "play_back_sound";
    public const string play_buy_sound = "play_buy_sound";
    public const string LockButton = "LockButton";

    // Main menu switch icons.
    public const string sprite_swap = "sprite_swap";
    public const string sprite_swap2 = "sprite_swap2";

    // Gun pictures.
    public const string change_tex = "change_tex";

    /// <summary>Sent to the object tagged "custom_banner" on leaving the upgrade screen; nothing in the game receives it.</summary>
    public const string screen_change = "screen_change";

    /// <summary>
    /// Names every message above before the scenes are built: a receiving type then makes its invokers when it is
    /// first seen, at the build, instead of on the message's first send in play.
    /// </summary>
    public static void Prepare() => MessageId.ResolveConstantsOf(typeof(Messages));
}
