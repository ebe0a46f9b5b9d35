/*
 * Checks the interface that UiBuilder makes, from bare rects to working controls. The first test
 * compares the rect each kind of UiPlace yields with hand-worked pixels. The other two tap the
 * built controls with a Finger, which runs whole frames, so hit testing, click dispatch and slider
 * layout are covered together. The screen and the canvas reference are both 1280x720, so one
 * canvas unit is one pixel.
 */
using System.Numerics;
using Brasklar.Engine.UI;

namespace Brasklar.Engine.Tests.UI;

public class UiBuilderTests
{
    // A 400 x 200 parent in the middle of a 1280 x 720 canvas drawn at scale 1: its rect is (440, 260)-(840, 460).
    public static TheoryData<string, UiPlace, Rect> Places => new()
    {
        { "fill", UiPlace.Fill, new Rect(440, 260, 400, 200) },
        { "span", UiPlace.Span(new(0.5f, 0f), new(1f, 0.5f)), new Rect(640, 260, 200, 100) },

        // Pivoting on the anchor: a top-right badge reaches out of the corner by its offset.
        { "from", UiPlace.From(new(1f, 1f), new(10f, 5f), new(40f, 20f)), new Rect(840 + 10 - 40, 460 + 5 - 20, 40, 20) },

        // Pivoting on its centre: the centre is the offset from the anchor.
        { "centred on an anchor", UiPlace.Centred(new(0f, 0.5f), new(30f, 0f), new(40f, 20f)), new Rect(440 + 30 - 20, 360 - 10, 40, 20) },
        { "centred", UiPlace.Centred(new(-100f, 50f), new(40f, 20f)), new Rect(640 - 100 - 20, 360 + 50 - 10, 40, 20) },
    };

    /// <summary>
    /// The span case, for example, anchors from half to full width and from the bottom to half
    /// height: x = 440 + 0.5 * 400 = 640, width 200, y = 260, height 100.
    /// </summary>
    [Theory]
    [MemberData(nameof(Places))]
    public void A_place_puts_the_rect_where_it_says(string what, UiPlace place, Rect expected)
    {
        using var rt = new Runtime().MakeCurrent();
        Screen.SetSize(1280, 720);
        var canvas = UiBuilder.Canvas("Canvas", new Vector2(1280f, 720f));
        var parent = UiBuilder.Rect("parent", canvas.Transform, UiPlace.Centred(Vector2.Zero, new Vector2(400f, 200f)));

        var rect = UiBuilder.Rect(what, parent.Transform, place).ScreenRect;

        Assert.Equal(expected.X, rect.X, 3);
        Assert.Equal(expected.Y, rect.Y, 3);
        Assert.Equal(expected.Width, rect.Width, 3);
        Assert.Equal(expected.Height, rect.Height, 3);
    }

    [Fact]
    public void A_built_button_takes_a_click_through_labels_and_pictures_over_it_but_not_through_one_that_takes_presses()
    {
        using var rt = new Runtime().MakeCurrent();
        Screen.SetSize(1280, 720);
        var canvas = UiBuilder.Canvas("Canvas", new Vector2(1280f, 720f));
        var clicks = 0;
        var button = UiBuilder.Button("play", canvas.Transform, UiPlace.Centred(Vector2.Zero, new Vector2(200f, 80f)), Color.Blue, () => clicks++);

        // Drawn over the button, not part of it: only a picture asked to take presses stops the click.
        UiBuilder.Label("hint", canvas.Transform, UiPlace.Fill, "PRESS PLAY", 30, Color.White);
        UiBuilder.Image("glow", canvas.Transform, UiPlace.Centred(Vector2.Zero, new Vector2(300f, 100f)), Color.Red);
        rt.Frame(UiFixture.Dt);

        Assert.Same(button.GetComponent<Image>(), button.TargetGraphic);
        new Finger(rt).Tap(UiFixture.Center(button));
        Assert.Equal(1, clicks);

        // Added last, so it is drawn over everything else, and it takes presses; the click count
        // has to stay at 1.
        UiBuilder.Image("cover", canvas.Transform, UiPlace.Fill, Color.Black, raycastTarget: true);
        rt.Frame(UiFixture.Dt);
        new Finger(rt).Tap(UiFixture.Center(button));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_slider_made_of_a_track_takes_its_value_from_a_press_and_moves_its_fill_and_handle()
    {
        using var rt = new Runtime().MakeCurrent();
        Screen.SetSize(1280, 720);
        var canvas = UiBuilder.Canvas("Canvas", new Vector2(1280f, 720f));
        var track = UiBuilder.Image("volume", canvas.Transform, UiPlace.Centred(Vector2.Zero, new Vector2(400f, 20f)), Color.Black, raycastTarget: true);
        var fill = UiBuilder.Rect("fill", track.Transform, UiPlace.Fill);
        // The handle sits in an area that fills the track, so its anchors are measured along the
        // track's full width.
        var handle = UiBuilder.Image("handle", UiBuilder.Rect("handle area", track.Transform, UiPlace.Fill).Transform, UiPlace.Centred(Vector2.Zero, new Vector2(10f, 30f)), Color.White);

        var slider = track.AddSlider(fill, handle.RectTransform);
        rt.Frame(UiFixture.Dt);
        new Finger(rt).Tap(new Vector2(640f + 100f, 360f));

        // The track runs from 440 to 840, so a press at 740 gives (740 - 440) / 400 = 0.75. The
        // fill's right anchor takes that value, and the handle's centre ends up under the finger.
        Assert.Equal(0.75f, slider.Value, 2);
        Assert.Equal(0.75f, fill.AnchorMax.X, 2);
        Assert.Equal(640f + 100f, handle.RectTransform.ScreenCenter.X, 1);
    }
}
