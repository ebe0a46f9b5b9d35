using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

/// <summary>
/// The kit's sound effects: WAV files under sounds/fx in the content folder (made by tools/make-effects.py),
/// each read once per content folder. A file that cannot be read is logged and plays as silence, so the game goes on.
/// </summary>
public static class KitSounds
{
    /// <summary>Every effect file, by name.</summary>
    public static readonly string[] Names =
    [
        "rifle_shot", "enemy_shot", "enemy_shot_far", "sniper_shot", "sniper_shot_far",
        "minigun_shot", "minigun_spinup", "minigun_whine", "rocket_launch", "rocket_flight",
        "knife_swish", "knife_hit", "dry_fire", "reload_mag_out", "reload_mag_in", "reload_bolt",
        "case_land_1", "case_land_2", "case_land_3", "case_land_4",
        "impact_flesh", "impact_metal", "impact_wood", "impact_dirt",
        "explosion", "explosion_far", "barrel_blast",
        "step_dirt_1", "step_dirt_2", "step_dirt_3", "step_wood_1", "step_wood_2", "step_wood_3",
        "step_metal_1", "step_metal_2", "step_metal_3",
        "heli_rotor", "jet_flyby", "ambience_battle",
        "click", "typing_tick", "back", "buy", "upgrade", "equip", "medic", "lock", "play_button",
        "enemy_hit_1", "enemy_hit_2", "enemy_hit_3", "player_hit_1", "player_hit_2", "body_fall",
    ];

    /// <summary>The names of the loops: they start where they end.</summary>
    public static readonly string[] Loops = ["minigun_whine", "rocket_flight", "heli_rotor", "ambience_battle"];

    private static readonly ClipShelf Shelf = new("fx", Names, "effect", "sound", 0.5f);

    public static AudioClip Shot => Get("rifle_shot");

    public static AudioClip EnemyShot => Get("enemy_shot");

    public static AudioClip EnemyShotFar => Get("enemy_shot_far");

    public static AudioClip SniperShot => Get("sniper_shot");

    public static AudioClip MinigunShot => Get("minigun_shot");

    public static AudioClip RocketLaunch => Get("rocket_launch");

    public static AudioClip Explosion => Get("explosion");

    public static AudioClip ExplosionFar => Get("explosion_far");

    public static AudioClip Swish => Get("knife_swish");

    public static AudioClip Click => Get("dry_fire");

    public static AudioClip Reload => Get("reload_mag_out");

    public static AudioClip[] CaseLandings =>
        Shelf.Set("case_land", static () => [Get("case_land_1"), Get("case_land_3"), Get("case_land_2"), Get("case_land_4")]);

    /// <summary>Where an effect's file is looked for: the content folder, never the working folder.</summary>
    public static string PathOf(string name) => Shelf.PathOf(name);

    public static AudioClip Get(string name) => Shelf.Get(name);

    /// <summary>Reads every effect now (each is read once per content folder): a battle does this as it loads.</summary>
    public static void ReadAll() => Shelf.ReadAll();

    /// <summary>The impact of a round on a surface, by the struck collider's tag ("Flesh", "Metal", "Wood"; anything else is dirt).</summary>
    public static AudioClip Impact(string surfaceTag) => Get(surfaceTag switch
    {
        "Flesh" => "impact_flesh",
        "Metal" => "impact_metal",
        "Wood" => "impact_wood",
        _ => "impact_dirt",
    });

    /// <summary>The three variants of a footstep on the surface of that tag ("Wood", "Metal"; anything else is dirt).</summary>
    public static AudioClip[] Steps(string? surfaceTag) => surfaceTag switch
    {
        "Wood" => StepSet(1),
        "Metal" => StepSet(2),
        _ => StepSet(0),
    };

    private static AudioClip[] StepSet(int surface) => surface switch
    {
        1 => Shelf.Set("step_wood_", static () => [Get("step_wood_1"), Get("step_wood_2"), Get("step_wood_3")]),
        2 => Shelf.Set("step_metal_", static () => [Get("step_metal_1"), Get("step_metal_2"), Get("step_metal_3")]),
        _ => Shelf.Set("step_dirt_", static () => [Get("step_dirt_1"), Get("step_dirt_2"), Get("step_dirt_3")]),
    };
}
