/*
 * Exposes audio and menu settings as static properties over GameState.Current, so callers need no
 * instance. Awake copies only the two mute flags from the saved store; the volumes and the weapon
 * selection flag keep whatever GameState holds.
 */
using Brasklar.Engine;

namespace Brasklar.Game.Level;

/// <summary>Class-wide audio and menu flags; the mute flags reload from the store whenever one is created.</summary>
public class GameManager1 : Component
{
    public static bool isMusicMute
    {
        get => GameState.Current.IsMusicMute;
        set => GameState.Current.IsMusicMute = value;
    }

    public static bool isSoundMute
    {
        get => GameState.Current.IsSoundMute;
        set => GameState.Current.IsSoundMute = value;
    }

    public static float music_volume
    {
        get => GameState.Current.MusicVolume;
        set => GameState.Current.MusicVolume = value;
    }

    public static float sound_volume
    {
        get => GameState.Current.SoundVolume;
        set => GameState.Current.SoundVolume = value;
    }

    public static bool make_weapon_selection
    {
        get => GameState.Current.MakeWeaponSelection;
        set => GameState.Current.MakeWeaponSelection = value;
    }

    protected override void Awake()
    {
        // Only the exact text "yes" mutes; a missing key reads as "no", so sound starts on.
        isMusicMute = Prefs.GetString(SavedKeys.Music, "no") == "yes";
        isSoundMute = Prefs.GetString(SavedKeys.Sound, "no") == "yes";
    }
}
