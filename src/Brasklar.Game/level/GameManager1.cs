using Brasklar.Engine;

namespace Brasklar.Game.Level;

/// <summary>Class-wide audio and menu flags; the mute flags reload from the store whenever one is created.</summary>
public class GameManager1 : Component
{
    public static bool isMusicMute;
    public static bool isSoundMute;
    public static float music_volume;
    public static float sound_volume;
    public static bool make_weapon_selection;

    protected override void Awake()
    {
        isMusicMute = Prefs.GetString(SavedKeys.Music, "no") == "yes";
        isSoundMute = Prefs.GetString(SavedKeys.Sound, "no") == "yes";
    }
}
