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
            if (!Prefs.HasKey("weapon_sel_1"))
            {
                Prefs.SetInt("weapon_sel_1", 1);
            }

            return Prefs.GetInt("weapon_sel_1");
        }

        set => Prefs.SetInt("weapon_sel_1", value);
    }
}
