using System.Numerics;
using Brasklar.Desktop;

namespace Brasklar.Desktop.Tests.Input;

public class PointerTrackerTests
{
    private static readonly Vector2 Centre = new(640, 360);
    private static readonly Vector2 CloseButton = new(1230, 45);

    [Fact]
    public void APressWhoseMotionRaylibNeverSawTakesThePositionFromTheDisplayUntilRaylibSeesAMotion()
    {
        // The cursor went from the close button to the warp spot at the centre; raylib dropped that motion.
        Vector2? display = CloseButton;
        var asked = 0;
        var tracker = new PointerTracker(() =>
        {
            asked++;
            return display;
        });

        // (raylib's position, button down, what the display says, the position expected)
        var frames = new (Vector2 Reported, bool Down, Vector2? Display, Vector2 Expected)[]
        {
            (CloseButton, true, CloseButton, CloseButton),
            (CloseButton, false, CloseButton, CloseButton),
            (CloseButton, false, Centre, CloseButton), // hovering only: not worth asking
            (CloseButton, true, Centre, Centre),        // the press
            (CloseButton, true, Centre, Centre),        // held: not back to the stale spot
            (CloseButton, false, Centre, Centre),       // the release, on the same button
            (new(641, 360), false, new(641, 360), new(641, 360)),
            (new(641, 360), true, null, new(641, 360)), // no display to ask
        };

        for (var i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            display = f.Display;
            Assert.True(f.Expected == tracker.Next(f.Reported, f.Down), $"frame {i}");
        }

        // Only the button changes while raylib had seen no motion asked the display.
        Assert.Equal(4, asked);
    }
}
