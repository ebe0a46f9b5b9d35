/*
 * Guards the text of the saved keys from two sides: one test pins the exact set of strings held in
 * SavedKeys, and another searches the compiled game and launcher for string literals that repeat
 * one of them. KeyTexts reads the key strings by reflection and supplies both checks. KeyLiterals
 * matches what an IlScan found against that set and drops the hits inside SavedKeys and the pairs
 * listed in NotKeys. The last test runs the same search over LiteralKeys, which holds known hits,
 * so a search that has gone blind fails there.
 */
using System.Reflection;
using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Names;

public class SavedKeyTests
{
    // The same text meaning something other than a saved key.
    private static readonly (string Type, string Text)[] NotKeys =
    [
        ("Brasklar.Game.Content.Scenes.BattleHud", "TutFirstLevel"), // names of the tutorial hint objects
        ("Brasklar.Game.Content.Scenes.BattleHud", "TutSecondLevel"),
        ("Brasklar.Game.Ads.CustomUnityAds", "consent"), // the ad network's own metadata key
        ("Brasklar.Game.Content.Weapons.WeaponShop", "damage"), // string-table terms of the upgrade rows
        ("Brasklar.Game.Content.Weapons.WeaponShop", "stability"),
    ];

    /// <summary>
    /// Reflection picks up a string field added to SavedKeys by itself, and the pinned list then
    /// fails until it is extended too. Methods that build keys are not fields, so they count only
    /// through their parts, such as "weapons_unlocked_".
    /// </summary>
    private static string[] KeyTexts() =>
        [.. typeof(SavedKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string))
            .Select(f => (string)f.GetValue(null)!)];

    /// <summary>Every literal outside <see cref="SavedKeys"/> whose text is a key or a part of one.</summary>
    private static List<string> KeyLiterals(IlScan scan, Func<string, bool>? inType = null)
    {
        // Literals are compared whole, not by substring: a key glued together from pieces is found
        // only when one piece equals a key or a listed part.
        var keys = KeyTexts().ToHashSet();
        return [.. scan.StringLiterals
            .Where(l => keys.Contains(l.Value) && (inType is null || inType(l.Type)))
            .Where(l => IlScan.Outermost(l.Type) != typeof(SavedKeys).FullName && !NotKeys.Contains((IlScan.Outermost(l.Type), l.Value)))
            .Select(l => $"{l.Type}.{l.Method}: \"{l.Value}\"")];
    }

    [Fact]
    public void TheKeysAreSpeltAsTheSavedFilesSpellThem()
    {
        string[] expected =
        [
            "total_coins", "levels_unlocked", "RunningLevel", "PlayerArmour", "PlayerLives", "weapon_sel_1", "MyWeapon",
            "current_weapon", "test_weapon_no", "air_strike_count", "medic_pack_count", "shield_count", "grenade_count",
            "armour_selected", "armour_equipped", "saved_missiles", "tut", "TutFirstLevel", "TutSecondLevel", "Music", "Sound",
            "Audio", "music_value", "sound_value", "sen_value", "PlayerSen", "AutoShoot", "language_selected", "yes_no_rate_us",
            "rate_us_pressed", "share_us_propmt", "Playing_first_time", "video_watched", "my_custom_level_fail_tut_purchase",
            "stars_value1", "stars_value2", "stars_value3", "level_end_total_fps", "fake_loading_time_factor", "which_country",
            "dev_rel", "UserConsent", "CcpaConsent", "RemoveAds", "consent", "level_start_count", "Admob_ad_count",
            "Unity_ad_count", "Home_ad_count", "Reward_ad_count", "Game Type",
            "weapons_unlocked_", "weapon_", "clipsize", "damage", "stability", "weapon", "level_no_", "_fail_count",
        ];
        // Both sides are sorted, so the order of declaration is free, but a missing, extra,
        // respelt or twice declared text fails.
        Assert.Equal(expected.Order(StringComparer.Ordinal), KeyTexts().Order(StringComparer.Ordinal));

        // Built keys are pinned with their numbers in place, since the sorted list shows only the
        // parts: owned_weapon puts the number in front, the other three after a prefix.
        Assert.Equal("weapons_unlocked_3", SavedKeys.weapons_unlocked("3"));
        Assert.Equal("weapon_12_stability", SavedKeys.weapon_upgrade(12, SavedKeys.stability));
        Assert.Equal("4weapon", SavedKeys.owned_weapon(4));
        Assert.Equal("level_no_5_fail_count", SavedKeys.level_fail_count(5));
    }

    [Fact]
    public void NoKeyIsWrittenOutAsALiteralOutsideSavedKeys()
    {
        var game = new IlScan(typeof(GameManager).Assembly);

        // The scan sees the keys being read through the class, so it is looking at the right code.
        Assert.Contains(game.FieldLoads, l => l.Field == typeof(SavedKeys).FullName + "::total_coins" && IlScan.Outermost(l.Type) == typeof(Wallet).FullName);

        var found = KeyLiterals(game).Concat(KeyLiterals(new IlScan(typeof(Brasklar.Launch.Launcher).Assembly))).ToList();
        Assert.True(found.Count == 0, "Saved keys written out as literals:\n" + string.Join("\n", found));
    }

    [Fact]
    public void ALiteralKeyOrAKeyBuiltFromLiteralPartsIsFound()
    {
        // The search must be narrowed to the fixture, because the expected lists in this same
        // assembly are full of key literals. The "+" case admits types nested inside the fixture.
        var fixture = typeof(LiteralKeys).FullName!;
        var found = KeyLiterals(new IlScan(typeof(SavedKeyTests).Assembly), t => t == fixture || t.StartsWith(fixture + "+", StringComparison.Ordinal));
        Assert.Equal(
            [
                $"{fixture}.Reads: \"total_coins\"",
                $"{fixture}.Reads: \"weapon_\"",
                $"{fixture}.Reads: \"_fail_count\"",
            ],
            found);
    }

    // Compiled into the test assembly for the scan above; never run.
    private static class LiteralKeys
    {
        /// <summary>
        /// Gives three hits. SavedKeys.total_coins is loaded as a field and so leaves no literal
        /// here; "_damage" and "level_" are no hits because the parts are spelt "damage" and
        /// "level_no_".
        /// </summary>
        public static int Reads(int n) =>
            Prefs.GetInt("total_coins") + Prefs.GetInt(SavedKeys.total_coins)
            + Prefs.GetInt("weapon_" + n + "_damage") + Prefs.GetInt("level_" + n + "_fail_count");
    }
}
