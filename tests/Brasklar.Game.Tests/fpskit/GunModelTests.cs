/*
 * Checks that the arms model of each gun follows what the weapon code does: which clip plays,
 * where the muzzle, barrel and rocket bones are, and how a gun put away drops from view. Each test
 * builds the ground and the rig first, because Take presses that rig's weapon buttons until the
 * named gun is in hand. Waits of about 0.6 s let the switch_in clip end before anything else is
 * judged.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Tests.FpsKit;

public class GunModelTests : KitFixture
{
    private PlayerRig rig = null!;

    /// <summary>
    /// The knife's attack clip is called strike, that of the four others fire.
    /// </summary>
    [Theory]
    [InlineData("Knife", "models/fp_knife.glb", "strike")]
    [InlineData("AssaultRifle", "models/fp_assault_rifle.glb", "fire")]
    [InlineData("SniperRifle", "models/fp_sniper_rifle.glb", "fire")]
    [InlineData("Minigun", "models/fp_minigun.glb", "fire")]
    [InlineData("RocketLauncher", "models/fp_rocket_launcher.glb", "fire")]
    public void EachGunPlaysItsClipsWhereTheKitFiresReloadsAndSwitches(string name, string file, string fire)
    {
        Ground();
        rig = Player(Vector3.Zero);
        var gun = Take(name);
        var arms = gun.arms!;
        Assert.Equal(file, arms.Model!.Path);
        Assert.True(arms.IsPlaying("switch_in"), arms.CurrentClip);
        Seconds(0.6f);
        Assert.Equal("idle", arms.CurrentClip);

        gun.spread = 0f;
        Assert.True(gun.Fire());
        Step(1);
        Assert.True(arms.IsPlaying(fire), arms.CurrentClip);
        Seconds(1.3f);
        Assert.Equal("idle", arms.CurrentClip);

        // The knife takes no part in the reload and muzzle checks.
        if (!gun.isKnife)
        {
            // Emptied first, so that there is something to reload.
            gun.bulletsLeft = 0;
            gun.Reload();
            Step(1);
            Assert.True(arms.IsPlaying("reload"), arms.CurrentClip);

            // The flash sits at the muzzle bone wherever the clip has the gun.
            Assert.True(Vector3.Distance(gun.muzzleFlash!.Transform.Position, arms.BoneWorldPose("Muzzle").Position) < 1e-4f);
        }
    }

    [Fact]
    public void TheSpinnerTurnsTheBarrelsBoneAboutTheGunsLineAndTheRocketStartsAtItsBone()
    {
        Ground();
        rig = Player(Vector3.Zero);
        var minigun = Take("Minigun");
        var arms = minigun.arms!;
        Seconds(0.6f);
        var gunBone = arms.BoneIndex("Gun");
        var barrels = arms.BoneIndex("Barrels");
        // The barrels' pose relative to the gun. Matrices here multiply as local times parent, so
        // the parent's inverse goes on the right. This takes out the gun's own movement, which
        // would otherwise look like a turn.
        Matrix4x4 Local() => arms.BoneModelMatrices[barrels] * Inverse(arms.BoneModelMatrices[gunBone]);
        var rest = Local();

        minigun.rot!.speed = 500f;
        Seconds(0.1f);
        var turned = Local();

        // Turned about its own Z, in place: the axis and the hub stay, the ring's X axis does not.
        Assert.True(Vector3.Distance(rest.Translation, turned.Translation) < 1e-3f);
        // Row 2 is the Z axis, and a dot product above 0.9999 allows it to tilt by less than one
        // degree.
        Assert.True(Vector3.Dot(Axis(rest, 2), Axis(turned, 2)) > 0.9999f);
        // Below 0.9 the X axis has turned by more than about 25 degrees.
        Assert.True(Vector3.Dot(Axis(rest, 0), Axis(turned, 0)) < 0.9f, "the barrels did not turn");

        var launcher = Take("RocketLauncher");
        Seconds(0.6f);
        Assert.True(Vector3.Distance(launcher.RocketSpawnPos!.Transform.Position, launcher.arms!.BoneWorldPose("Rocket").Position) < 1e-4f);
    }

    [Fact]
    public void TakingAnotherGunIsAtOnceWhileTheOldOneDropsOutOfViewOverTheNewOnesRise()
    {
        Ground();
        rig = Player(Vector3.Zero);
        var rifle = Take("AssaultRifle");
        Seconds(0.6f);

        var sniper = rig.Guns.Single(g => g.GameObject.Name == "SniperRifle");
        rig.Weapons.SelectWeapon(Array.IndexOf(rig.Guns, sniper));
        // The change is complete when SelectWeapon returns: the new gun is current and the old
        // object inactive, with no frame stepped.
        Assert.Same(sniper, rig.Weapons.CurrentWeaponBehavior);
        Assert.False(rifle.GameObject.ActiveSelf);
        Step(1);
        Assert.True(sniper.arms!.IsPlaying("switch_in"), sniper.arms.CurrentClip);
        // The rifle itself is already inactive, so a separate copy with the same model plays the
        // drop.
        var copy = rifle.putAway!;
        Assert.True(copy.Showing);
        Assert.True(copy.look!.IsPlaying(PutAwayLook.Clip), copy.look.CurrentClip);
        Assert.Same(rifle.arms!.Model, copy.look.Model);

        // Gone before the new gun is fully up; the new gun fires the moment it is taken.
        var drop = copy.look.Model!.FindClip(PutAwayLook.Clip)!.Length / copy.speed;
        // Clip length over playing speed is the time the drop takes, so a 0.6 s clip at speed 2
        // lasts 0.3 s. The extra 0.05 s steps past its end.
        Seconds(drop + 0.05f);
        Assert.False(copy.Showing);
        Assert.True(sniper.arms.IsPlaying("switch_in"));

        // Taken again while its copy still drops: the copy goes and the gun itself comes up.
        rig.Weapons.SelectWeapon(Array.IndexOf(rig.Guns, rifle));
        Step(1);
        Assert.True(sniper.putAway!.Showing);
        rig.Weapons.SelectWeapon(Array.IndexOf(rig.Guns, sniper));
        // Hidden within the call itself, so the gun and its copy are not seen together.
        Assert.False(sniper.putAway.Showing);
        Assert.True(sniper.Fire());

        // A scoped gun is out of view: nothing drops.
        Seconds(1.2f);
        // Holding this button scopes the sniper rifle, which switches its model off.
        Hold(KeyCode.Mouse1);
        Seconds(0.6f);
        Assert.False(sniper.gunModel!.GameObject.ActiveSelf);
        rig.Weapons.SelectWeapon(Array.IndexOf(rig.Guns, rifle));
        Step(1);
        Assert.False(sniper.putAway.Showing);
        Hold(KeyCode.Mouse1, false);
    }

    private static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var i) ? i : Matrix4x4.Identity;

    /// <summary>
    /// The rows of the matrix are the bone's axes: 0 gives X and any other number Z. Normalizing
    /// leaves out scale.
    /// </summary>
    private static Vector3 Axis(Matrix4x4 m, int row) =>
        Vector3.Normalize(row == 0 ? new Vector3(m.M11, m.M12, m.M13) : new Vector3(m.M31, m.M32, m.M33));

    /// <summary>
    /// Presses the five slots in turn, a frame each, and stops at the gun with this name. It
    /// returns after one frame, while switch_in still plays, and throws if no slot holds the gun.
    /// </summary>
    private WeaponBehavior Take(string name)
    {
        for (var position = 0; position < 5; position++)
        {
            rig.Weapons.WeaponButtonPressed(position);
            Step(1);
            if (rig.Weapons.CurrentWeaponBehavior is { } gun && gun.GameObject.Name == name)
            {
                return gun;
            }
        }

        throw new InvalidOperationException(name);
    }
}
