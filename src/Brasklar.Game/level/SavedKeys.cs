using System.Globalization;

namespace Brasklar.Game.Level;

/// <summary>
/// Every key of the saved-state store, spelt as the saved files have always spelt them (misspellings
/// included). The members are read-only fields rather than constants: a constant would be copied into
/// each caller as a bare literal, and the tests that look for literal keys outside this class could no
/// longer tell the two apart.
/// </summary>
public static class SavedKeys
{
    public static readonly string total_coins = "total_coins";
    public static readonly string levels_unlocked = "levels_unlocked";
    public static readonly string RunningLevel = "RunningLevel";
    public static readonly string PlayerArmour = "PlayerArmour";
    public static readonly string PlayerLives = "PlayerLives";
    public static readonly string weapon_sel_1 = "weapon_sel_1";
    public static readonly string MyWeapon = "MyWeapon";
    public static readonly string current_weapon = "current_weapon";
    public static readonly string test_weapon_no = "test_weapon_no";
    public static readonly string air_strike_count = "air_strike_count";
    public static readonly string medic_pack_count = "medic_pack_count";
    public static readonly string shield_count = "shield_count";
    public static readonly string grenade_count = "grenade_count";
    public static readonly string armour_selected = "armour_selected";
    public static readonly string armour_equipped = "armour_equipped";
    public static readonly string saved_missiles = "saved_missiles";
    public static readonly string tut = "tut";
    public static readonly string TutFirstLevel = "TutFirstLevel";
    public static readonly string TutSecondLevel = "TutSecondLevel";
    public static readonly string Music = "Music";
    public static readonly string Sound = "Sound";
    public static readonly string Audio = "Audio";
    public static readonly string music_value = "music_value";
    public static readonly string sound_value = "sound_value";
    public static readonly string sen_value = "sen_value";
    public static readonly string PlayerSen = "PlayerSen";
    public static readonly string AutoShoot = "AutoShoot";
    public static readonly string language_selected = "language_selected";
    public static readonly string yes_no_rate_us = "yes_no_rate_us";
    public static readonly string rate_us_pressed = "rate_us_pressed";
    public static readonly string share_us_propmt = "share_us_propmt";
    public static readonly string Playing_first_time = "Playing_first_time";
    public static readonly string video_watched = "video_watched";
    public static readonly string my_custom_level_fail_tut_purchase = "my_custom_level_fail_tut_purchase";
    public static readonly string stars_value1 = "stars_value1";
    public static readonly string stars_value2 = "stars_value2";
    public static readonly string stars_value3 = "stars_value3";
    public static readonly string level_end_total_fps = "level_end_total_fps";
    public static readonly string fake_loading_time_factor = "fake_loading_time_factor";
    public static readonly string which_country = "which_country";
    public static readonly string dev_rel = "dev_rel";
    public static readonly string UserConsent = "UserConsent";
    public static readonly string CcpaConsent = "CcpaConsent";
    public static readonly string RemoveAds = "RemoveAds";
    public static readonly string consent = "consent";
    public static readonly string level_start_count = "level_start_count";
    public static readonly string Admob_ad_count = "Admob_ad_count";
    public static readonly string Unity_ad_count = "Unity_ad_count";
    public static readonly string Home_ad_count = "Home_ad_count";
    public static readonly string Reward_ad_count = "Reward_ad_count";

    /// <summary>The first-person kit's own key; nothing in the game writes it.</summary>
    public static readonly string Game_Type = "Game Type";

    // The parts of the keys made per gun or per level.
    public static readonly string weapons_unlocked_ = "weapons_unlocked_";
    public static readonly string weapon_ = "weapon_";
    public static readonly string clipsize = "clipsize";
    public static readonly string damage = "damage";
    public static readonly string stability = "stability";
    public static readonly string weapon = "weapon";
    public static readonly string level_no_ = "level_no_";
    public static readonly string _fail_count = "_fail_count";

    /// <summary>"weapons_unlocked_" + N: 1 once gun N is owned; N is the gun card's own text.</summary>
    public static string weapons_unlocked(string weapon) => weapons_unlocked_ + weapon;

    /// <summary>"weapon_" + N + "_" + property: the upgrade level of one property of gun N.</summary>
    public static string weapon_upgrade(int weapon, string property) =>
        weapon_ + weapon.ToString(CultureInfo.InvariantCulture) + "_" + property;

    /// <summary>N + "weapon", no separator: present when gun N is owned at battle start.</summary>
    public static string owned_weapon(int weapon) => weapon.ToString(CultureInfo.InvariantCulture) + SavedKeys.weapon;

    /// <summary>"level_no_" + N + "_fail_count": the failures of level N.</summary>
    public static string level_fail_count(int level) => level_no_ + level.ToString(CultureInfo.InvariantCulture) + _fail_count;
}
