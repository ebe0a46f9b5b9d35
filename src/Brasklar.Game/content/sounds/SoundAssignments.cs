/*
 * Hands named clips from SoundCatalog to the fields of the two sound components, with one Fill
 * overload for each. Single fields take one clip through Get, array fields take a set of variants
 * through GetAll. A name the catalogue does not know throws an ArgumentException and leaves the
 * remaining fields unassigned.
 */
using Brasklar.Game.Audio;

namespace Brasklar.Game.Content.Sounds;

/// <summary>Which sounds of the catalogue each sound player of a scene is given.</summary>
public static class SoundAssignments
{
    public static void Fill(interactive_sound_player p)
    {
        ArgumentNullException.ThrowIfNull(p);
        p.enemy_die_sound = SoundCatalog.GetAll("enemy_die_1", "enemy_die_2", "enemy_die_3");
        // The hit sounds are not among the catalogue's spoken names, so they must be in
        // KitSounds.Names to resolve.
        p.enemy_hit_sound = SoundCatalog.GetAll("enemy_hit_1", "enemy_hit_2", "enemy_hit_3");
        p.player_bullet_hit = SoundCatalog.GetAll("player_hit_1", "player_hit_2");
        p.player_death_sound = SoundCatalog.GetAll("player_death_1", "player_death_2");
        p.head_shot = SoundCatalog.Get("head_shot");
        p.barrel_blast = SoundCatalog.Get("barrel_blast");
        p.request_air_support = SoundCatalog.Get("request_air_support");
        p.mission_accom = SoundCatalog.GetAll("mission_accomplished_1", "mission_accomplished_2");
        p.you_are_spotted = SoundCatalog.GetAll("spotted_1", "spotted_2", "spotted_3");
        p.generic_mission_fail = SoundCatalog.GetAll("mission_failed_1", "mission_failed_2");
        p.wave_sounds = SoundCatalog.GetAll("wave_1", "wave_2", "wave_3");
        p.typing_sound = SoundCatalog.Get("typing_tick");
    }

    /// <summary>
    /// Mixes effects and spoken lines; a spoken line's file is read on its first request and its
    /// clip reused afterwards.
    /// </summary>
    public static void Fill(play_fx fx)
    {
        ArgumentNullException.ThrowIfNull(fx);
        fx.click = SoundCatalog.Get("click");
        fx.back_btn = SoundCatalog.Get("back");
        fx.buy_btn = SoundCatalog.Get("buy");
        fx.upgrade_btn = SoundCatalog.Get("upgrade");
        fx.weapon_equip_btn = SoundCatalog.Get("equip");
        fx.medic_sound = SoundCatalog.Get("medic");
        // Takes the "air_strike_inbound" line, whereas the other overload's request_air_support
        // takes the line of its own name.
        fx.request_air_strike = SoundCatalog.Get("air_strike_inbound");
        fx.open_fire = SoundCatalog.Get("open_fire");
        fx.mission_accomplish = SoundCatalog.Get("mission_accomplished_1");
        fx.under_heavy_fire = SoundCatalog.Get("under_heavy_fire");
        fx.player_killed = SoundCatalog.GetAll("player_killed_1", "player_killed_2");
        fx.play_sound = SoundCatalog.Get("play_button");
        fx.Lock = SoundCatalog.Get("lock");
    }
}
