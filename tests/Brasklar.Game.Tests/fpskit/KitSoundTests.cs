/*
 * Plays the kit's guns and footsteps in a small scene and checks which sounds come out, by name
 * and order. The constructor sets a SoundLog as the audio device, and the tests read its Shots,
 * strings made of a clip name and a number such as "rifle_shot 1", mostly through Played. Gun
 * switches the rig to a weapon and hands it back for the test to fire. Nothing clears the log
 * within a test, so later counts include the sounds asserted earlier.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Tests.Audio;

namespace Brasklar.Game.Tests.FpsKit;

/// <summary>Which of the kit's sounds the player's guns and feet play, and when.</summary>
public sealed class KitSoundTests : KitFixture
{
    private readonly SoundLog log = new();
    private readonly PlayerRig rig;

    public KitSoundTests()
    {
        Engine.Audio.Device = log;
        Store.SetFloat("PlayerSen", 0.5f);
        Ground();
        rig = Player(Vector3.Zero);
        Step(2);
    }

    /// <summary>
    /// Keeps the log's order and the number after the name, so callers can assert a sequence as
    /// well as a count.
    /// </summary>
    private string[] Played(string prefix) => [.. log.Shots.Where(s => s.StartsWith(prefix, StringComparison.Ordinal))];

    [Fact]
    public void StepsSoundOfTheGroundWalkedOnOnlyWhileWalkingAndALandingIsLouder()
    {
        // The deck spans z 20 to 80 with its top at y 0.1, so the first walk from z 0 stays on the
        // ground tagged Dirt.
        var floor = Box("deck", new Vector3(0f, 0.05f, 50f), new Vector3(6f, 0.1f, 60f));
        floor.Tag = "Wood";
        Seconds(1f);
        Assert.Empty(Played("step_"));

        Hold(KeyCode.W);
        Seconds(1.5f);
        Hold(KeyCode.W, false);
        // The upper bound of 19 proves the player stopped short of the deck at z 20; without it
        // the empty wood list below would prove nothing.
        Assert.InRange(rig.FpsPlayer.Transform.Position.Z, 3f, 19f);
        var onDirt = Played("step_dirt_").Length;
        Assert.InRange(onDirt, 2, 12);
        Assert.Empty(Played("step_wood_"));

        // Dropped above the deck with no key held, so the single wood sound can only be the
        // landing.
        rig.FpsPlayer.Transform.Position = new Vector3(0f, 3.5f, 40f);
        Seconds(1f);
        var landing = Assert.Single(Played("step_wood_"));
        Assert.EndsWith(" 0.9", landing);
        Hold(KeyCode.W);
        Seconds(1f);
        // The landing is still in the log, so more than two means at least two real steps.
        Assert.True(Played("step_wood_").Length > 2);
        Assert.Equal(onDirt, Played("step_dirt_").Length);
    }

    [Theory]
    [InlineData("Metal", "impact_metal")]
    [InlineData("Wood", "impact_wood")]
    [InlineData("Untagged", "impact_dirt")]
    public void ARoundStrikingSomethingSoundsOfWhatItIsMadeOf(string tag, string clip)
    {
        var target = Box("target", new Vector3(0f, 1.5f, 8f), new Vector3(2f, 2f, 0.5f));
        target.Tag = tag;
        var rifle = Gun(0);
        // With no spread the round follows the aim exactly and meets the target's face at z 7.75.
        rifle.spread = 0f;
        rifle.shotOrigin = Aim(new Vector3(0f, 1.5f, 0f), target.Transform.Position);
        Assert.True(rifle.Fire());
        // No frame runs after Fire, so the shot, the impact and the case must all be logged by the
        // call itself, the shot before the impact.
        Assert.Equal(["rifle_shot 1", clip + " 1"], [.. log.Shots.Where(s => s.StartsWith("rifle_", StringComparison.Ordinal) || s.StartsWith("impact_", StringComparison.Ordinal))]);
        Assert.Single(Played("case_land_"));
    }

    [Fact]
    public void AReloadTakesTheMagazineOutPutsTheNewOneInAndWorksTheBoltBeforeTheClipIsFull()
    {
        var rifle = Gun(0);
        rifle.bulletsLeft = 3;
        rifle.Reload();
        Assert.Equal(["reload_mag_out 1"], Played("reload_"));
        // The waits add up to 0.7, 0.9 and 1.05 of the reload time, each rounded up to whole
        // frames, so each check falls between two stages.
        Seconds(rifle.reloadTime * 0.7f);
        Assert.Equal(["reload_mag_out 1", "reload_mag_in 1"], Played("reload_"));
        Assert.Equal(3, rifle.bulletsLeft);
        Seconds(rifle.reloadTime * 0.2f);
        Assert.Equal(["reload_mag_out 1", "reload_mag_in 1", "reload_bolt 1"], Played("reload_"));
        Assert.Equal(3, rifle.bulletsLeft);
        Seconds(rifle.reloadTime * 0.15f);
        Assert.Equal(rifle.clipSize, rifle.bulletsLeft);
    }

    [Fact]
    public void TheSpinningBarrelSpinsUpOnceABurstWhinesWhileFiringAndFallsSilentAfter()
    {
        var gun = Gun(2);
        Assert.True(gun.is_Gunner);
        for (var i = 0; i < 6; i++)
        {
            Assert.True(gun.Fire());
            // Waiting one fireRate lets the next Fire be accepted while still counting as the same
            // burst.
            Seconds(gun.fireRate);
        }

        Assert.Single(Played("minigun_spinup"));
        Assert.Equal(6, Played("minigun_shot").Length);
        Assert.True(gun.spinSource!.IsPlaying);
        Assert.Equal("minigun_whine", gun.spinSource.Clip!.Name);

        // A second without firing ends the burst, so the next shot spins the barrel up again and
        // brings the total to two.
        Seconds(1f);
        Assert.False(gun.spinSource.IsPlaying);
        Assert.True(gun.Fire());
        Assert.Equal(2, Played("minigun_spinup").Length);
    }

    [Fact]
    public void TheKnifeSwishesAndOnlyWhenItMeetsSomethingHits()
    {
        var knife = Gun(4);
        Assert.True(knife.Fire());
        Assert.Equal((1, 0), (Played("knife_swish").Length, Played("knife_hit").Length));

        // The post stands from z 0.85 to 1.15, right in front of the player, so the second swing
        // has something to meet.
        Box("post", new Vector3(0f, 1.9f, 1f), new Vector3(1f, 3f, 0.3f));
        Seconds(1f);
        Assert.True(knife.Fire());
        Assert.Equal((2, 1), (Played("knife_swish").Length, Played("knife_hit").Length));
    }

    [Fact]
    public void ARocketRoarsInFlightFromWhereItIsAndFallsSilentWhereItStops()
    {
        var wall = Box("wall", new Vector3(0f, 1.5f, 30f), new Vector3(6f, 3f, 0.5f));
        var launcher = Gun(3);
        Assert.True(launcher.RocketRpg);
        launcher.spread = 0f;
        launcher.shotOrigin = Aim(new Vector3(0f, 1.5f, 0f), wall.Transform.Position);
        Assert.True(launcher.Fire());
        Step(2);
        var rocket = Assert.Single(EngineObject.FindObjectsOfType<Brasklar.Game.Combat.RocketMovementController>());
        var motor = rocket.GetComponent<AudioSource>()!;
        Assert.Equal(("rocket_flight", true, true, true), (motor.Clip!.Name, motor.Loop, motor.Spatial, motor.IsPlaying));
        Assert.Single(Played("rocket_launch"));

        Seconds(0.8f);
        // The rocket must still exist here, so the silence comes from its motor being stopped and
        // not from the object being gone.
        Assert.True(rocket.Exists());
        Assert.False(motor.IsPlaying);
    }

    /// <summary>
    /// Selects by position: the tests use 0 for the rifle, 2 for the spinning barrel, 3 for the
    /// rocket launcher and 4 for the knife. A frame runs before CurrentWeaponBehavior is read.
    /// </summary>
    private WeaponBehavior Gun(int position)
    {
        rig.Weapons.WeaponButtonPressed(position);
        Step(1);
        return rig.Weapons.CurrentWeaponBehavior!;
    }
}
