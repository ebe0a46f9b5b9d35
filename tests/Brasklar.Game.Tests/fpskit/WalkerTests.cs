/*
 * Drives the player's body through held keys, touches and direct calls, then checks speed,
 * position and stance after a set number of frames. Each test stores the PlayerSen setting, if it
 * needs one, before building the rig. The walker takes its speed from that setting and the held
 * gun's weight, but only half a second after a gun is taken, which is why several tests count
 * frames so closely.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Tests.FpsKit;

public class WalkerTests : KitFixture
{
    [Fact]
    public void AGunSwitchSetsTheWalkingSpeedFromTheSettingAndTheGunsWeightHalfASecondLater()
    {
        Store.SetFloat("PlayerSen", 0.5f);
        Ground();
        var rig = Player(Vector3.Zero);
        Seconds(1f);
        // Weight 10 takes a tenth off: 19 * 0.5 * 0.9 = 8.55. The sniper rifle's weight of 20
        // takes a fifth: 19 * 0.5 * 0.8 = 7.6.
        Assert.Equal(19f * 0.5f * 0.9f, rig.Walker.walkSpeed, 3); // battle start: the assault rifle, weight 10

        rig.Weapons.NextWeaponClicked(); // position 1: the sniper rifle, weight 20
        Assert.Equal(20f, rig.Weapons.CurrentWeaponBehavior!.MyWeight);
        // 29 frames fall just short of half a second, so the old speed still holds; two more pass
        // it.
        Step(29);
        Assert.Equal(8.55f, rig.Walker.walkSpeed, 3);
        Step(2);
        Assert.Equal(7.6f, rig.Walker.walkSpeed, 3);
    }

    [Fact]
    public void TheBodyWalksBeforeTheSpeedIsAdjustedAndStandsStillAfterwardsWhileTheSettingIsAbsent()
    {
        Ground();
        var rig = Player(Vector3.Zero);
        Hold(KeyCode.W);
        // Ends before the adjustment at half a second, while the body still has its starting
        // speed.
        Seconds(0.45f);
        var walked = rig.FpsPlayer.Transform.Position.Z;
        Assert.True(walked > 0.5f, $"walked only to {walked}");

        Seconds(1f);
        // Without the setting its factor is 0, and so is the product.
        Assert.Equal(0f, rig.Walker.walkSpeed);
        // Leaves half a metre for the last steps before the speed drops to 0.
        Assert.InRange(rig.FpsPlayer.Transform.Position.Z, walked, walked + 0.5f);
    }

    [Fact]
    public void TheBodyFallsOntoTheGroundAndCannotPassAWall()
    {
        Store.SetFloat("PlayerSen", 0.5f);
        Ground();
        Box("wall", new Vector3(0f, 1.5f, 4f), new Vector3(6f, 3f, 0.4f));
        var rig = Player(Vector3.Zero);
        var fps = rig.FpsPlayer.Transform;

        Step(20);
        Assert.True(rig.Walker.grounded);
        Assert.Equal(1f, fps.Position.Y, 1);

        Hold(KeyCode.W);
        Hold(KeyCode.LeftShift);
        Seconds(3f);
        // The wall's near face is at 4 - 0.2 = 3.8 and the body keeps 0.4 from it, so its centre
        // stops at 3.4 at the latest.
        Assert.InRange(fps.Position.Z, 3.2f, 3.8f - 0.4f + 0.001f);
        Assert.Equal(1f, fps.Position.Y, 1);
    }

    [Fact]
    public void WalkingAtAWallOnTheSlantSlidesAlongIt()
    {
        Store.SetFloat("PlayerSen", 0.5f);
        Ground();
        // 80 m wide, so three seconds of sliding cannot carry the body past its end.
        Box("wall", new Vector3(0f, 1.5f, 3f), new Vector3(80f, 3f, 0.4f));
        var rig = Player(Vector3.Zero, yaw: 45f);
        Hold(KeyCode.W);
        Seconds(3f);

        var p = rig.FpsPlayer.Transform.Position;
        // Near face 2.8 less the 0.4 the body keeps, with 0.03 of tolerance: at most 2.43.
        Assert.True(p.Z < 2.8f - 0.4f + 0.03f, $"went into the wall: {p}");
        Assert.True(p.X > 4f, $"did not slide: {p}");
    }

    [Fact]
    public void SpaceJumpsAndTheBodyLandsWhereItTookOff()
    {
        Ground();
        var rig = Player(Vector3.Zero);
        Step(20);
        var ground = rig.FpsPlayer.Transform.Position.Y;

        Hold(KeyCode.Space);
        Step(1);
        // Released after one frame, so that the landing is not followed by another jump.
        Hold(KeyCode.Space, false);
        var top = ground;
        for (var i = 0; i < 60; i++)
        {
            Step(1);
            // Follows the peak frame by frame, because by the end of the loop the body is down
            // again.
            top = MathF.Max(top, rig.FpsPlayer.Transform.Position.Y);
        }

        Assert.True(top > ground + 0.3f, $"peak {top} over {ground}");
        Assert.Equal(ground, rig.FpsPlayer.Transform.Position.Y, 2);
        Assert.True(rig.Walker.grounded);
    }

    [Fact]
    public void CrouchingLowersTheViewAndStandingNeedsHeadroom()
    {
        Ground();
        var rig = Player(Vector3.Zero);
        Step(20);
        var eye = rig.MainCamera.Transform.Position.Y;

        Hold(KeyCode.C);
        Step(1);
        Hold(KeyCode.C, false);
        Seconds(0.5f);
        Assert.True(rig.Walker.crouched);
        Assert.True(rig.MainCamera.Transform.Position.Y < eye - 0.3f);

        // Spans heights 1.35 to 1.55, above the crouched body but in the way of a standing one. It
        // is placed after crouching, and the toggle below must then change nothing.
        Box("ceiling", new Vector3(0f, 1.45f, 0f), new Vector3(4f, 0.2f, 4f));
        rig.Walker.ToggleCrouch();
        Assert.True(rig.Walker.crouched);
    }

    [Fact]
    public void TheOnScreenStickMovesTheBodyWithATouchInItsArea()
    {
        Store.SetFloat("PlayerSen", 0.5f);
        Ground();
        var stick = new GameObject("stick").AddComponent<Joystick>();
        var rig = Player(Vector3.Zero);
        rig.Walker.joystick = stick;
        Step(20);
        var start = rig.FpsPlayer.Transform.Position;

        var at = new System.Numerics.Vector2(Screen.Width * 0.15f, Screen.Height * 0.3f);
        Input.State.AddTouch(new Touch(0, at, System.Numerics.Vector2.Zero, TouchPhase.Began));
        Step(1);
        for (var i = 0; i < 30; i++)
        {
            // The same finger, 200 pixels above where it began, is added anew for each frame and
            // pushes the stick forward.
            Input.State.AddTouch(new Touch(0, at + new System.Numerics.Vector2(0f, 200f), System.Numerics.Vector2.Zero, TouchPhase.Moved));
            Step(1);
        }

        Assert.True(rig.FpsPlayer.Transform.Position.Z > start.Z + 1f);
        // A frame without a touch lets the stick return to zero.
        Step(1);
        Assert.Equal(System.Numerics.Vector2.Zero, stick.Value);
    }
}
