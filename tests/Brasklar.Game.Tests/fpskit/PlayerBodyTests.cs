/*
 * Checks the player's body on a rig built by KitFixture: health, lives, damage, death and restart,
 * and also the crosshair's indicator, the third-person camera and the blocking of input. The tests
 * write store values such as lives and armour before building the rig, run a frame or more, then
 * act on rig.Body and read the result. Until TutFirstLevel is set in the store a hit costs a
 * quarter of its damage, and most of the expected numbers here rest on that.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Tests.FpsKit;

/// <summary>
/// xUnit makes a new instance for each test, so the base constructor resets the static
/// DamageIndicator and releases held keys every time.
/// </summary>
public class PlayerBodyTests : KitFixture
{
    [Fact]
    public void AFreshStoreGivesOneLifeAndFullHealthAndAQuarterOfEachHitUntilTheFirstLevelTutorialIsDone()
    {
        Ground();
        var rig = Player(Vector3.Zero);
        var bar = new GameObject("bar").AddComponent<Image>();
        rig.Body.HealthBar = bar;
        Step(1);

        Assert.Equal(1, rig.Body.MyLifes);
        Assert.Equal((100f, 100f), (rig.Body.hitPoints, rig.Body.maximumHitPoints));
        Assert.Equal(1f, bar.FillAmount);

        rig.Body.ApplyDamage(40f);
        // A quarter of 40 is 10, which leaves 90 of 100 and a bar at 0.9.
        Assert.Equal(90f, rig.Body.hitPoints, 3);
        Assert.Equal(0.9f, bar.FillAmount, 3);

        // The flag takes effect on a rig that is already built: the same hit of 40 now costs 20,
        // half of it, and 90 falls to 70.
        Store.SetInt("TutFirstLevel", 1);
        rig.Body.ApplyDamage(40f);
        Assert.Equal(70f, rig.Body.hitPoints, 3);
        Assert.Equal(0.7f, bar.FillAmount, 3);
    }

    [Fact]
    public void LivesAndArmourComeFromTheStoreAndHealingStopsAtTheMaximum()
    {
        Store.SetInt("PlayerLives", 3);
        Store.SetFloat("PlayerArmour", 150f);
        Ground();
        var rig = Player(Vector3.Zero);
        Step(1);
        Assert.Equal(3, rig.Body.MyLifes);
        Assert.Equal(150f, rig.Body.maximumHitPoints);

        // The tutorial flag is unset, so 200 costs 50 and leaves 100 of 150. Healing by 80 would
        // then reach 180 and is held at 150.
        rig.Body.ApplyDamage(200f);
        Assert.Equal(100f, rig.Body.hitPoints, 3);
        rig.Body.HealPlayer(80f);
        Assert.Equal(150f, rig.Body.hitPoints, 3);
    }

    [Fact]
    public void AHitByALivingAttackerReachesTheDamageIndicatorAndOneByAGoneAttackerDoesNot()
    {
        Ground();
        var rig = Player(Vector3.Zero);
        var enemy = new GameObject("enemy");
        Step(1);

        rig.Body.ApplyDamage(12f, enemy);
        // The indicator receives the full 12, not the 3 that the body loses.
        Assert.Equal((1, 12f), (DamageIndicator.HitCount, DamageIndicator.LastDamage));
        Assert.Same(enemy, DamageIndicator.LastAttacker);

        // The variable still refers to the destroyed object, so the second hit passes a gone
        // attacker rather than null. Its damage still counts: two hits of 3 leave 94.
        EngineObject.DestroyImmediate(enemy);
        rig.Body.ApplyDamage(12f, enemy);
        Assert.Equal(1, DamageIndicator.HitCount);
        Assert.Equal(94f, rig.Body.hitPoints, 3);
    }

    [Fact]
    public void DeathStopsTheBodyAndAPlayerBelowOneHealthTakesNoMoreDamage()
    {
        Ground();
        var rig = Player(Vector3.Zero);
        var enemy = new GameObject("enemy");
        Step(1);

        // Below one health the hit is ignored as a whole: no health lost, no indicator, and no
        // death either.
        rig.Body.hitPoints = 0.5f;
        rig.Body.ApplyDamage(50f, enemy);
        Assert.Equal(0.5f, rig.Body.hitPoints);
        Assert.Equal(0, DamageIndicator.HitCount);
        Assert.False(rig.Body.IsDead);

        // A quarter of 40 is exactly 10, so this hit brings health to zero, which already counts
        // as death.
        rig.Body.hitPoints = 10f;
        // W stays held through the death, so a zero inputXY afterwards shows that the body stopped
        // listening, not that no key was down.
        Hold(KeyCode.W);
        Step(5);
        rig.Body.ApplyDamage(40f);
        Assert.True(rig.Body.IsDead);
        Assert.False(rig.MouseLook.Enabled);
        Step(1);
        Assert.Equal(System.Numerics.Vector2.Zero, rig.Walker.inputXY);
        Assert.False(rig.Body.InputAllowed);
    }

    [Fact]
    public void CallStartHidesTheReplayCameraRestoresHealthAndTimeAndRevivesTheBody()
    {
        Ground();
        var rig = Player(Vector3.Zero);
        Step(1);
        rig.Body.ApplyDamage(1000f);
        // The camera and the time scale are set by hand to give CallStart something to undo. No
        // frame runs after the call, so its effects must be immediate.
        rig.DeathReplyCam.SetActive(true);
        Time.TimeScale = 0f;

        rig.Body.CallStart();

        Assert.False(rig.DeathReplyCam.ActiveSelf);
        Assert.Equal(100f, rig.Body.hitPoints);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(rig.Body.IsDead);
        Assert.True(rig.Body.InputAllowed);
    }

    [Fact]
    public void TheIndicatorFollowsTheCrosshairEveryFrame()
    {
        var rig = Player(Vector3.Zero);
        var indicator = new GameObject("indicator");
        rig.Body.Indicator = indicator;

        rig.Body.crosshairEnabled = false;
        Step(1);
        Assert.False(indicator.ActiveSelf);
        rig.Body.crosshairEnabled = true;
        Step(1);
        Assert.True(indicator.ActiveSelf);
    }

    [Fact]
    public void TheThirdPersonViewMovesTheCameraBehindTheShownBodyAndBack()
    {
        var rig = Player(Vector3.Zero);
        Step(2);
        var body = rig.CameraControl.bodyModel!;
        Assert.False(body.Enabled);

        rig.CameraControl.thirdPerson = true;
        Step(1);
        // Forward is positive z, so a negative local z puts the camera behind the body.
        Assert.True(rig.MainCamera.Transform.LocalPosition.Z < -2f);
        Assert.True(body.Enabled);

        rig.CameraControl.thirdPerson = false;
        Step(1);
        Assert.Equal(0f, rig.MainCamera.Transform.LocalPosition.Z);
        Assert.False(body.Enabled);
    }

    [Fact]
    public void InputStopsWhileAnInputCanvasIsHidden()
    {
        Store.SetFloat("PlayerSen", 0.5f);
        Ground();
        var rig = Player(Vector3.Zero);
        var canvas = new GameObject("canvas");
        rig.Body.inputCanvases = [canvas];
        // Half a second of frames lets the player settle on the ground before the starting
        // position is taken.
        Step(30);
        var start = rig.FpsPlayer.Transform.Position;

        canvas.SetActive(false);
        Hold(KeyCode.W);
        Seconds(0.5f);
        Assert.Equal(start.Z, rig.FpsPlayer.Transform.Position.Z, 3);

        // W is still down from before, so showing the canvas is the only change and walking
        // resumes without a new press.
        canvas.SetActive(true);
        Seconds(0.5f);
        Assert.True(rig.FpsPlayer.Transform.Position.Z > start.Z + 0.5f);
    }
}
