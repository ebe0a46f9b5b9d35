/*
 * Drives a player built by the kit fixture through simulated input and checks the aim zoom, the
 * mouse and touch look, the wish for a locked cursor and the spinning of objects. Each test sets
 * input or component state, lets frames pass with Step or Seconds, then reads the camera, the
 * transforms or the flags. Input is set before the step that should see it, because components
 * read it while the frame runs. CountingZoom takes the place of the rig's own zoom where the
 * number of reports matters.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Tests.FpsKit;

/// <summary>Counts the tutorial's aim report instead of making it.</summary>
internal sealed class CountingZoom : PlayerZoom
{
    public int Reports;

    protected override void ReportScope() => Reports++;
}

public class ZoomAndSpinTests : KitFixture
{
    [Fact]
    public void AimingNarrowsTheViewToTheGunsZoomAndReportsTheFirstAimOnce()
    {
        var rig = Player(Vector3.Zero);
        // With the rig's own zoom off, only the counting one drives the field of view of the
        // shared camera.
        rig.Zoom.Enabled = false;
        var zoom = rig.FpsPlayer.AddComponent<CountingZoom>();
        var camera = rig.MainCamera.GetComponent<Camera>()!;
        rig.Weapons.WeaponButtonPressed(1); // the sniper rifle
        Step(2);

        Hold(KeyCode.Mouse1);
        Step(3);
        // After three frames the view has begun to narrow but is not done, which shows that the
        // zoom is eased in rather than set at once.
        Assert.True(camera.FieldOfView < 60f);
        Assert.False(zoom.IsDone);
        Seconds(0.5f);
        Assert.Equal(14f, camera.FieldOfView, 2);
        Assert.True(zoom.zoomed && zoom.IsDone);
        Assert.Equal(1, zoom.Reports);

        Hold(KeyCode.Mouse1, false);
        Seconds(0.5f);
        Assert.Equal(60f, camera.FieldOfView, 2);
        Hold(KeyCode.Mouse1);
        Seconds(0.5f);
        Assert.True(zoom.zoomed);
        // Still one after a full release and a second aim: the report belongs to the first aim,
        // not to each one.
        Assert.Equal(1, zoom.Reports);
    }

    [Fact]
    public void TheKnifeDoesNotZoom()
    {
        var rig = Player(Vector3.Zero);
        rig.Weapons.WeaponButtonPressed(4);
        Step(2);
        Hold(KeyCode.Mouse1);
        Seconds(0.5f);
        Assert.Equal(60f, rig.MainCamera.GetComponent<Camera>()!.FieldOfView, 2);
        Assert.False(rig.Zoom.IsDone);
    }

    [Fact]
    public void MouseMotionAndARightHalfDragTurnTheViewOnlyWhileLookIsEnabled()
    {
        Input.State.CursorCaptured = true;
        var rig = Player(Vector3.Zero);
        Step(1);
        Input.State.MouseDelta = new System.Numerics.Vector2(50f, 20f);
        Step(1);
        // 50 pixels across turn the body 10° and 20 pixels down tilt the look 4°, so both axes run
        // at 0.2° per pixel.
        Assert.Equal(10f, rig.FpsPlayer.Transform.EulerAngles.Y, 2);
        Assert.Equal(4f, rig.MouseLook.Pitch, 2);

        var at = new System.Numerics.Vector2(Screen.Width * 0.75f, Screen.Height * 0.5f);
        Input.State.AddTouch(new Touch(0, at, System.Numerics.Vector2.Zero, TouchPhase.Began));
        Step(1);
        Input.State.AddTouch(new Touch(0, at + new System.Numerics.Vector2(100f, 0f), new System.Numerics.Vector2(100f, 0f), TouchPhase.Moved));
        Step(1);
        // The drag starts at three quarters of the width, in the right half. Its 100 pixels add
        // 15° to the 10° from the mouse.
        Assert.Equal(25f, rig.FpsPlayer.Transform.EulerAngles.Y, 2);

        rig.MouseLook.Enabled = false;
        Input.State.MouseDelta = new System.Numerics.Vector2(50f, 20f);
        Step(1);
        Assert.Equal(25f, rig.FpsPlayer.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void TheLookWantsTheCursorOnlyWhileThePlayerHasControlAndIgnoresMotionOfAFreeCursor()
    {
        var canvas = new GameObject("play canvas");
        var rig = Player(Vector3.Zero);
        rig.Body.inputCanvases = [canvas];
        Step(1);
        Assert.True(CursorLock.Wanted);

        // The cursor is wanted here but this test never sets CursorCaptured, so the 50 pixels must
        // turn nothing.
        Input.State.MouseDelta = new System.Numerics.Vector2(50f, 0f);
        Step(1);
        Assert.Equal(0f, rig.FpsPlayer.Transform.EulerAngles.Y, 2);

        canvas.SetActive(false);
        Step(1);
        Assert.False(CursorLock.Wanted);
        canvas.SetActive(true);
        Time.TimeScale = 0f;
        Step(1);
        Assert.False(CursorLock.Wanted);
        Time.TimeScale = 1f;
        Step(1);
        Assert.True(CursorLock.Wanted);
        rig.FpsPlayer.SetActive(false);
        // No step comes before this check, so the wish has to end with the deactivation itself and
        // not in a later update.
        Assert.False(CursorLock.Wanted);
    }

    /// <summary>
    /// One step at speed 10 gives 10 / 60 = 1/6° on x and z, but the plain "y" row expects the full
    /// 10°: that axis turns by speed per frame, not per second.
    /// </summary>
    [Theory]
    [InlineData("y", 0f, 10f, 0f)]
    [InlineData("x", 1f / 6f, 0f, 0f)]
    [InlineData("z", 0f, 0f, 1f / 6f)]
    [InlineData("-z", 0f, 0f, -1f / 6f)]
    [InlineData("-x", -1f / 6f, 0f, 0f)]
    public void ASpinnerTurnsAboutItsAxis(string axis, float x, float y, float z)
    {
        var spinner = new GameObject("spinner").AddComponent(new rotate { rotate_along = axis, speed = 10f });
        Step(1);
        var expected = Rotation.Euler(x, y, z);
        Assert.True(Rotation.Angle(expected, spinner.Transform.Rotation) < 0.01f, $"{spinner.Transform.EulerAngles}");
    }

    [Fact]
    public void ASpinnerWithAnUnknownAxisLogsEveryFrameInADevelopmentBuildAndStaysStill()
    {
        // The flag is put back in the finally block, so a failed assertion cannot leave it changed
        // for other tests.
        var was = Application.IsDevelopmentBuild;
        Application.IsDevelopmentBuild = true;
        try
        {
            using var log = new LogCapture();
            var spinner = new GameObject("fan").AddComponent(new rotate { rotate_along = "Y" });
            Step(3);
            // The capital "Y" matches no axis name, so three steps give three log lines.
            Assert.Equal(3, log.Lines.Count(l => l.Message == "please! check your cordinate for rotating for fan"));
            Assert.Equal(Quaternion.Identity, spinner.Transform.Rotation);
        }
        finally
        {
            Application.IsDevelopmentBuild = was;
        }
    }
}
