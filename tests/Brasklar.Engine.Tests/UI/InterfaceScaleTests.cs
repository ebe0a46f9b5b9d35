/*
 * Checks the player's interface scale and the wanted window settings, both kept in the
 * ScreenSettings of a runtime. The scale tests measure a canvas or button first, change
 * InterfaceScale and compare with the earlier measure, so they need no layout formula of their
 * own. Canvases can opt out through FollowsInterfaceScale or take only the shrinking through
 * InterfaceScaleShrinksOnly.
 */
using System.Numerics;
using Brasklar.Engine.UI;

namespace Brasklar.Engine.Tests.UI;

/// <summary>The player's interface scale grows and shrinks what a root canvas shows, and presses land where it is drawn.</summary>
public class InterfaceScaleTests
{
    [Theory]
    [InlineData(1.5f)]
    [InlineData(0.8f)]
    public void TheScaleMovesAButtonsScreenRectAndItsPressesWithIt(float scale)
    {
        using var rt = new Runtime().MakeCurrent();
        Screen.SetSize(1280, 720);
        var canvas = UiFixture.Canvas();
        // The reference equals the screen size, so one canvas unit is one pixel until the
        // interface scale changes.
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        var fixedCanvas = UiFixture.Canvas("fixed", sortOrder: 1);
        fixedCanvas.ReferenceResolution = new Vector2(1280f, 720f);
        fixedCanvas.FollowsInterfaceScale = false;
        var button = UiFixture.Button(canvas, "play", new(200f, 100f), new(160f, 60f));
        var other = UiFixture.Button(fixedCanvas, "stays", new(-400f, -200f), new(100f, 40f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        UiFixture.Idle(rt);
        var before = button.GetComponent<RectTransform>()!.ScreenRect;
        var otherBefore = other.GetComponent<RectTransform>()!.ScreenRect;

        ScreenSettings.For(rt).InterfaceScale = scale;
        UiFixture.Idle(rt);
        var after = button.GetComponent<RectTransform>()!.ScreenRect;

        Assert.Equal(before.Width * scale, after.Width, 2);
        Assert.Equal(before.Height * scale, after.Height, 2);
        // The offset from the screen's middle at 640 is scaled too: at 1.5 the button's centre
        // moves from 840 to 940, at 0.8 to 800.
        Assert.Equal(640f + (200f * scale), after.Center.X, 2);
        Assert.Equal(otherBefore, other.GetComponent<RectTransform>()!.ScreenRect);

        // A point inside the drawn rect and outside the old one (or the reverse) decides the press.
        var grown = scale > 1f;
        // At 1.5 the button spans x 820 to 1060 and before 760 to 920, so 1058 hits only the new
        // rect. At 0.8 it spans 736 to 864, so 918 lies only in the old one.
        var inside = grown ? new Vector2(after.XMax - 2f, after.Center.Y) : after.Center;
        var outside = grown ? new Vector2(after.XMax + 2f, after.Center.Y) : new Vector2(before.XMax - 2f, before.Center.Y);
        Assert.Equal(grown, !before.Contains(inside));
        var finger = new Finger(rt);
        // The miss comes first, while the count is still zero; a button that kept its old rect
        // would be caught here when the scale shrinks.
        finger.Down(outside);
        finger.Up();
        UiFixture.Idle(rt);
        Assert.Equal(0, clicks);
        finger.Down(inside);
        finger.Up();
        UiFixture.Idle(rt);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The last number is the factor that should arrive: 1.5 is held at 1, while 0.8 and 0.9 pass
    /// unchanged. Wide and narrow screens are there because width and height both count at a match
    /// of 0.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.5f, 1f)]
    [InlineData(1280, 720, 0.8f, 0.8f)]
    [InlineData(1920, 720, 1.5f, 1f)]
    [InlineData(1024, 768, 0.9f, 0.9f)]
    public void ACanvasLaidOutOverTheWholeScreenShrinksButDoesNotGrow(int width, int height, float scale, float factor)
    {
        using var rt = new Runtime().MakeCurrent();
        Screen.SetSize(width, height);
        var canvas = UiFixture.Canvas(match: 0.5f);
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        var plain = canvas.ScaleFactor;
        canvas.InterfaceScaleShrinksOnly = true;

        ScreenSettings.For(rt).InterfaceScale = scale;

        Assert.Equal(plain * factor, canvas.ScaleFactor, 3);
    }

    [Fact]
    public void TheWantedWindowCountsAChangeOnlyWhenItChanges()
    {
        using var rt = new Runtime().MakeCurrent();
        var screen = ScreenSettings.For(rt);
        var start = screen.WindowRevision;
        // These are the values the settings already have, so setting them again must not count.
        screen.Borderless = false;
        screen.VSync = true;
        screen.FrameCap = null;
        Assert.Equal(start, screen.WindowRevision);

        screen.Borderless = true;
        screen.SetWindowSize(960, 540);
        screen.SetWindowSize(960, 540);
        screen.FrameCap = 144;
        screen.VSync = false;
        // Four changes count: borderless, the size, the frame cap and VSync. The second, equal
        // SetWindowSize adds nothing.
        Assert.Equal(start + 4, screen.WindowRevision);
        Assert.Throws<ArgumentOutOfRangeException>(() => screen.FrameCap = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => screen.InterfaceScale = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => screen.SetWindowSize(0, 540));
    }
}
