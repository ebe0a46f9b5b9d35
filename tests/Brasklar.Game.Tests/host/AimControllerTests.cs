/*
 * Closes a loop between the aim controller and a simulated look: the controller gets the current
 * and wanted angles and answers in mouse pixels, which the test turns into the next frame's
 * angles. The controller is never told the degrees per pixel and can only learn them from how the
 * view answers. Further tests hold the view still and check the yaw error across the wrap.
 */
using System.Numerics;
using Brasklar.Game.Host.Autoplay;

namespace Brasklar.Game.Tests.Host;

public class AimControllerTests
{
    /// <summary>
    /// A look the controller knows nothing about: degrees per pixel on each axis (either sign), smoothed
    /// the way mouse looks are, turning each frame by the mean of the last few frames' motion.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.2f, 1)]
    [InlineData(0.03f, 0.05f, 1)]
    [InlineData(1.5f, -0.8f, 1)]
    [InlineData(-0.1f, 0.1f, 1)]
    [InlineData(0.2f, -0.2f, 5)]
    [InlineData(0.05f, 0.3f, 10)]
    public void TheViewSettlesOnTheTargetWhateverTheLooksSensitivity(float yawPerPixel, float elevationPerPixel, int framesAveraged)
    {
        var aim = new AimController();
        // The short way from 170° to -120° is +70° across the ±180° seam.
        float yaw = 170f, elevation = 10f;
        const float targetYaw = -120f, targetElevation = -25f;
        var recent = new Queue<Vector2>();
        for (var frame = 0; frame < 240; frame++)
        {
            recent.Enqueue(aim.Step(yaw, elevation, targetYaw, targetElevation));
            if (recent.Count > framesAveraged)
            {
                recent.Dequeue();
            }

            // The sum is divided by the full window even while the queue fills, so with five
            // frames averaged the first motion turns the view by only a fifth on its first frame.
            var mean = recent.Aggregate(Vector2.Zero, (a, b) => a + b) / framesAveraged;
            yaw = AimController.Wrap(yaw + (mean.X * yawPerPixel));
            elevation += mean.Y * elevationPerPixel;
        }

        var error = AimController.Error(yaw, elevation, targetYaw, targetElevation);
        Assert.InRange(MathF.Abs(error.X), 0f, 0.5f);
        Assert.InRange(MathF.Abs(error.Y), 0f, 0.5f);
        Assert.Equal(MathF.Sign(yawPerPixel), MathF.Sign(aim.Gain.X));
        Assert.Equal(MathF.Sign(elevationPerPixel), MathF.Sign(aim.Gain.Y));
    }

    [Fact]
    public void AFrozenLookLeavesTheLearnedGainAlone()
    {
        var aim = new AimController();
        var before = aim.Gain;
        for (var i = 0; i < 30; i++)
        {
            // The same angles go in each time, so the view gives no answer to learn from.
            var px = aim.Step(0f, 0f, 90f, 20f);
            Assert.InRange(MathF.Abs(px.X), 0f, AimController.MaxPixels);
        }

        Assert.Equal(before, aim.Gain);
    }

    /// <summary>
    /// From 10° to 350° the plain difference is 340°, which wraps to -20°. An exact half turn comes
    /// out as +180°, not -180°.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(-170f, 170f, -20f)]
    [InlineData(0f, 180f, 180f)]
    public void TheYawErrorTakesTheShortWayRound(float from, float to, float expected) =>
        Assert.Equal(expected, AimController.Error(from, 0f, to, 0f).X, 3);
}
