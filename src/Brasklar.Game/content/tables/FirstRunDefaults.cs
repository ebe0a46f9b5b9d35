using Brasklar.Engine;
using Brasklar.Game.Combat;
using Brasklar.Game.Level;

namespace Brasklar.Game.Content.Tables;

/// <summary>
/// Settings a battle needs that the loading scene and the menus write on a normal first run. A battle started
/// straight from the command line writes them itself, only where absent, with the value those would have written.
/// </summary>
public static class FirstRunDefaults
{
    /// <summary>The movement-speed setting: absent it reads 0, and the player could not walk.</summary>
    public static readonly string MovementSpeedKey = SavedKeys.PlayerSen;

    /// <summary>What the movement-speed slider writes when the key is absent.</summary>
    public const float MovementSpeed = 0.5f;

    /// <summary>The aim sensitivity: absent, the look turns at its built-in rate, twice the loading scene's first-run 0.5.</summary>
    public static readonly string AimSensitivityKey = SavedKeys.sen_value;

    public const float AimSensitivity = 0.5f;

    public static readonly string SoundKey = SavedKeys.sound_value;
    public static readonly string MusicKey = SavedKeys.music_value;

    /// <summary>The loading scene's first-run effects volume: the key gets 0.5, the process-wide volume 0.7.</summary>
    public const float SoundValue = 0.5f;
    public const float FirstSoundVolume = 0.7f;
    public const float MusicValue = 0.4f;

    public static void Apply()
    {
        if (!Prefs.HasKey(MovementSpeedKey))
        {
            Prefs.SetFloat(MovementSpeedKey, MovementSpeed);
        }

        if (!Prefs.HasKey(AimSensitivityKey))
        {
            Prefs.SetFloat(AimSensitivityKey, AimSensitivity);
        }

        if (!Prefs.HasKey(SoundKey))
        {
            Prefs.SetFloat(SoundKey, SoundValue);
            GameManager1.sound_volume = FirstSoundVolume;
        }
        else if (GameManager1.sound_volume <= 0f)
        {
            // No loading scene or settings slider ran in this process: take the stored setting as they would.
            GameManager1.sound_volume = Prefs.GetFloat(SoundKey);
        }

        if (!Prefs.HasKey(MusicKey))
        {
            Prefs.SetFloat(MusicKey, MusicValue);
            GameManager1.music_volume = MusicValue;
        }
        else if (GameManager1.music_volume <= 0f)
        {
            GameManager1.music_volume = Prefs.GetFloat(MusicKey);
        }
    }
}
