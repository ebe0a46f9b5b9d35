/*
 * Feeds MouseFinger a table of frames and compares the touch it returns for each. The rows form
 * one continuous story: phase and movement depend on the frame before, so their order matters and
 * a row cannot be tested alone.
 */
using System.Numerics;
using Brasklar.Desktop;
using Brasklar.Engine;

namespace Brasklar.Desktop.Tests.Input;

public class MouseFingerTests
{
    [Fact]
    public void TheLeftButtonIsFingerZeroThroughEveryPhase()
    {
        // One instance serves the whole table, because it carries the press and the last position
        // from frame to frame.
        var finger = new MouseFinger();
        var a = new Vector2(100, 200);
        var b = new Vector2(130, 180);

        // (button down, pointer, window focused) each frame, and the touch that frame should carry.
        var frames = new (bool Down, Vector2 At, bool Focused, TouchPhase? Phase, Vector2 Delta)[]
        {
            (false, a, true, null, Vector2.Zero),
            (true, a, true, TouchPhase.Began, Vector2.Zero),
            (true, a, true, TouchPhase.Stationary, Vector2.Zero),
            (true, b, true, TouchPhase.Moved, b - a),
            (true, b, true, TouchPhase.Stationary, Vector2.Zero),
            (false, a, true, TouchPhase.Ended, a - b),
            (false, a, true, null, Vector2.Zero),

            // Focus lost mid-press cancels; the held button means nothing until focus returns, then it presses anew.
            (true, a, true, TouchPhase.Began, Vector2.Zero),
            (true, b, false, TouchPhase.Canceled, b - a),
            (true, b, false, null, Vector2.Zero),
            (true, b, true, TouchPhase.Began, Vector2.Zero),
            (false, b, true, TouchPhase.Ended, Vector2.Zero),
        };

        for (var i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            var touch = finger.Next(f.Down, f.At, f.Focused);
            // Two nulls compare as equal, so a row without a phase passes only when no touch comes
            // back.
            Assert.True(f.Phase == touch?.Phase, $"frame {i}: expected {f.Phase?.ToString() ?? "no touch"}, got {touch?.Phase.ToString() ?? "no touch"}");
            if (touch is { } t)
            {
                Assert.Equal(MouseFinger.FingerId, t.FingerId);
                Assert.Equal(f.At, t.Position);
                // The movement is measured from the previous frame: going from a to b gives (30,
                // -20), and releasing back at a gives (-30, 20).
                Assert.Equal(f.Delta, t.DeltaPosition);
            }
        }
    }
}
