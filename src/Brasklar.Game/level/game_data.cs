/*
 * Carries the chosen gun between scenes as a singleton, with the weapon number kept in the saved
 * store rather than in a field.
 */
using Brasklar.Engine;

namespace Brasklar.Game.Level;

/// <summary>The gun chosen in the menu, handed to the next battle.</summary>
public class game_data : Singleton<game_data>
{
    public int ist_clip_size = 1;
    public int ist_damage = 1;
    public int zoom = 1;

    public static game_data Instance
    {
        get => mInstance;
        set => mInstance = value;
    }

    public int ist_weapon_no
    {
        get
        {
            // The first read writes gun 1 to the store, so the key exists afterwards.
            if (!Prefs.HasKey(SavedKeys.weapon_sel_1))
            {
                Prefs.SetInt(SavedKeys.weapon_sel_1, 1);
            }

            return Prefs.GetInt(SavedKeys.weapon_sel_1);
        }

        set => Prefs.SetInt(SavedKeys.weapon_sel_1, value);
    }
}
