/*
 * Checks that debug lines reach an on-screen overlay only in debug mode, and that the overlay is
 * created by the first line written. Its text is then drawn each frame until cleared.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Tests.Ads;

public class DebugOverlayTests : AdsWorld
{
    [Fact]
    public void AQuietManagerWritesNothingAndMakesNoOverlay()
    {
        ScreenWriter.Write("hello");
        Ads.HideBanner();

        Assert.Null(ScreenWriter.Overlay);
        Assert.Null(GameObject.Find(ScreenWriter.HolderName));
    }

    [Fact]
    public void InDebugModeLinesGatherOnTheOverlayUntilCleared()
    {
        Ads.debug = true;
        Ads.HideBanner();
        ScreenWriter.Write("second");

        var overlay = ScreenWriter.Overlay!;
        Assert.Equal(ScreenWriter.HolderName, overlay.GameObject.Name);
        // Each line brings its own leading line break, and the first one is the overlay announcing
        // its creation.
        Assert.Equal("\nDebugMessages instance created on DebugMessagesHolder\nHide banners\nsecond", overlay.Text);

        Frames(1);
        var commands = ImmediateGui.Current.Commands;
        Assert.Contains(commands, c => c.Kind == GuiCommandKind.Label && c.Text == overlay.Text);
        Assert.Contains(commands, c => c.Kind == GuiCommandKind.Button && c.Text == "Clear");

        overlay.Clear();
        // The drawn commands belong to the last frame, so the cleared overlay disappears only
        // after another one.
        Frames(1);
        Assert.DoesNotContain(ImmediateGui.Current.Commands, c => c.Text == "Clear");
    }
}
