using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Tests.Audio;

namespace Brasklar.Game.Tests.FpsKit;

/// <summary>What the enemies' own sources play: shouts on sighting and under fire, held back by a cooldown, and far-off shots.</summary>
public sealed class EnemyShoutTests : KitFixture
{
    private readonly SoundLog log = new();
    public EnemyShoutTests() => Engine.Audio.Device = log;

    private int Count(string prefix) => log.Shots.Count(s => s.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>An enemy whose shouts are named "spot NAME" and "cover NAME".</summary>
    private static AI Enemy(Vector3 at, string name = "")
    {
        var settings = new EnemySettings { SpotBarks = [AudioClip.Silent("spot" + name, 0.5f)], CoverBarks = [AudioClip.Silent("cover" + name, 0.5f)] };
        var enemy = EngineObject.Instantiate(KitBuilder.EnemyTemplate(settings), at, Rotation.Euler(0f, 180f, 0f));
        return enemy.GetComponent<AI>()!;
    }

    [Fact]
    public void SoldiersShoutOnSightingAndUnderFireButNotAgainBeforeTheirCooldownNorOverEachOther()
    {
        Ground();
        var rig = Player(Vector3.Zero);
        var a = Enemy(new Vector3(-2f, 0f, 15f), "_a");
        var b = Enemy(new Vector3(2f, 0f, 15f), "_b");

        // Both see the player in the same moment: one shout, not two, and not one a frame.
        Seconds(1f);
        Assert.True(a.CanSeePlayer && b.CanSeePlayer);
        Assert.Equal(1, Count("spot"));
        var (shouted, quiet, s, q) = Count("spot_a") == 1 ? (a, b, "_a", "_b") : (b, a, "_b", "_a");

        // Out of sight and back within the cooldown: no new shout.
        var wall = Box("wall", new Vector3(0f, 1.5f, 7f), new Vector3(10f, 3f, 0.5f));
        Seconds(0.5f);
        Assert.False(a.CanSeePlayer || b.CanSeePlayer);
        EngineObject.Destroy(wall);
        Seconds(0.5f);
        Assert.True(a.CanSeePlayer && b.CanSeePlayer);
        Assert.Equal(1, Count("spot"));

        // Past the squad's gap the quiet one calls for cover when hit, once however often it is hit.
        Seconds(AI.SquadBarkGap);
        Hit(quiet);
        Hit(quiet);
        Assert.Equal(1, Count("cover" + q));

        // The one that spotted is held by its own cooldown, then by the squad's gap after the other's call.
        Seconds(AI.SquadBarkGap + 0.1f);
        Hit(shouted);
        Assert.Equal(0, Count("cover" + s));
        Seconds(shouted.barkCooldown - (2f * AI.SquadBarkGap) - 1f);
        Hit(shouted);
        Assert.Equal(1, Count("cover" + s));
        Assert.Equal(2, Count("cover"));
        Assert.NotNull(rig);
    }

    [Theory]
    [InlineData(20f, "enemy_shot")]
    [InlineData(80f, "enemy_shot_far")]
    public void AnEnemysShotFarFromTheListenerIsItsDistantVersion(float distance, string clip)
    {
        Ground();
        Player(Vector3.Zero);
        var ai = Enemy(new Vector3(0f, 0f, distance));
        ai.shotDamage = 0f;
        ai.sightRange = 200f;
        ai.IsAllowToAttack = true;
        Seconds(4f);
        Assert.True(Count(clip + " ") > 0, string.Join(", ", log.Shots));
        Assert.Equal(0, Count((clip == "enemy_shot" ? "enemy_shot_far" : "enemy_shot") + " "));
    }

    private static void Hit(AI ai) => ai.GetComponent<CharacterDamage>()!.ApplyDamage(1f, Vector3.Zero, null);
}
