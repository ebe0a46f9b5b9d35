/*
 * Checks the two steps of mouse capture: CursorLock.ShouldCapture decides from the game's state
 * whether the cursor is wanted, and CursorCapture.Update combines that wish with the window's
 * focus. Update answers true for take, false for release and null for no change, so its calls
 * depend on those before them.
 */
using Brasklar.Desktop;
using Brasklar.Engine;

namespace Brasklar.Desktop.Tests.Input;

public sealed class CursorCaptureTests : IDisposable
{
    private readonly Runtime runtime = new Runtime().MakeCurrent();

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(true, false, 1f, true)]
    [InlineData(true, false, 0.5f, true)]
    [InlineData(true, false, 0f, false)]
    [InlineData(true, true, 1f, false)]
    [InlineData(false, false, 1f, false)]
    public void TheGameWantsTheCursorOnlyWhilePlayingWithNoPanelUp(bool wanted, bool panel, float timeScale, bool capture)
    {
        // These flags are static, so each row sets both and relies on nothing left by another.
        CursorLock.Wanted = wanted;
        CursorLock.PanelNeedsPointer = panel;
        Assert.Equal(capture, CursorLock.ShouldCapture(timeScale));
    }

    [Fact]
    public void TheWindowHoldsTheCursorWhileWantedAndFocusedAndDropsTheWarpMotion()
    {
        var c = new CursorCapture();
        Assert.Null(c.Update(wanted: false, focused: true));
        Assert.False(c.TakeDiscard());

        Assert.True(c.Update(wanted: true, focused: true));
        Assert.True(c.Captured);
        // Taking the cursor arms two discards, and the third call is back to normal.
        Assert.True(c.TakeDiscard());
        Assert.True(c.TakeDiscard());
        Assert.False(c.TakeDiscard());
        Assert.Null(c.Update(wanted: true, focused: true));

        // Focus lost: let go; focus back while still wanted: take it again.
        Assert.False(c.Update(wanted: true, focused: false));
        Assert.False(c.Captured);
        Assert.True(c.Update(wanted: true, focused: true));

        // Paused or a panel up: the game stops wanting it.
        Assert.False(c.Update(wanted: false, focused: true));
        Assert.False(c.Captured);
        Assert.True(c.TakeDiscard());
    }
}
