/*
 * Compares single pixels and small areas of one screenshot with the colours and rects that the
 * check scene publishes. The screenshot comes from a CheckSceneRun that xUnit hands in, so the
 * tests only read it and can run in any order. World points go through CheckSceneRun.Project,
 * interface rects are used as they are, with y counting up from the bottom, and immediate-mode
 * rects are turned over by FromTop. Near then judges one pixel, while Ink measures a patch of
 * text.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Scenes;

namespace Brasklar.Desktop.Tests.Window;

/// <summary>Pixels of the check scene's screenshot, where each thing should be drawn and where it must not be.</summary>
[Collection(nameof(WindowRuns))]
public class CheckSceneTests(CheckSceneRun run)
{
    /// <summary>
    /// Largest difference allowed in each 0 to 255 channel: an expected 100 accepts 60 to 140.
    /// </summary>
    private const int Tolerance = 40;
    private static readonly Color Background = WindowCheckScene.Background;

    [WindowFact]
    public void TheProgramExitsCleanlyWithAFullSizeScreenshotAndNoSoundCardNoise()
    {
        // Comes first so that a failed run reports the program's output before the screenshot is
        // asked for.
        Assert.True(run.Code == 0, run.Output);
        Assert.Equal(WindowRun.Width, run.Picture.Width);
        Assert.Equal(WindowRun.Height, run.Picture.Height);
        Assert.DoesNotContain("ALSA lib", run.Output);
        Assert.DoesNotContain("[error]", run.Output);
    }

    [WindowFact]
    public void TheBoxesShowInTheirColoursWhereTheCameraSeesThem()
    {
        Near(CheckSceneRun.Project(WindowCheckScene.RightBox), WindowCheckScene.RightColor);
        Near(CheckSceneRun.Project(WindowCheckScene.LeftBox), WindowCheckScene.LeftColor);
        Near(CheckSceneRun.Project(WindowCheckScene.UpperBox), WindowCheckScene.UpperColor);
        // The middle of the window lies on the camera's axis, where no box may reach.
        Near(new Vector2(WindowRun.Width / 2f, WindowRun.Height / 2f), Background);
    }

    [WindowFact]
    public void AHorizontalFillOfHalfCoversTheLeftHalfOnly()
    {
        var r = WindowCheckInterface.FillBar;
        Near(new Vector2(r.X + (r.Width * 0.25f), r.Center.Y), WindowCheckInterface.FillColor);
        // The samples at 45 % and 55 % pin the fill's edge to within a twentieth of the width on
        // either side of the middle.
        Near(new Vector2(r.X + (r.Width * 0.45f), r.Center.Y), WindowCheckInterface.FillColor);
        Near(new Vector2(r.X + (r.Width * 0.55f), r.Center.Y), Background);
        Near(new Vector2(r.X + (r.Width * 0.75f), r.Center.Y), Background);
    }

    [WindowFact]
    public void ARadialFillIsAPieSliceFromTheTopClockwiseNotARectangle()
    {
        var c = WindowCheckInterface.Pie.Center;

        // An eighth from twelve o'clock: left of the diagonal from the centre to the top-right corner.
        Near(c + new Vector2(15f, 40f), WindowCheckInterface.PieColor);
        Near(c + new Vector2(5f, 20f), WindowCheckInterface.PieColor);
        // These three points must stay empty: the first lies about 69 degrees clockwise from the
        // top, past the slice's 45. The second would be filled if the slice ran anticlockwise, the
        // third if it were upside down.
        Near(c + new Vector2(40f, 15f), Background);
        Near(c + new Vector2(-15f, 40f), Background);
        Near(c + new Vector2(15f, -40f), Background);
    }

    [WindowFact]
    public void PicturesShowTheRightWayUpAndARawImageShowsOnlyItsUvRect()
    {
        var q = WindowCheckInterface.Quarters;
        var s = WindowCheckInterface.Sprite;
        // Quarters are ordered top left, top right, bottom left, bottom right, so a flipped or
        // mirrored picture puts a wrong colour at some corner.
        Near(new Vector2(s.XMin + 15f, s.YMax - 15f), q[0]);
        Near(new Vector2(s.XMax - 15f, s.YMax - 15f), q[1]);
        Near(new Vector2(s.XMin + 15f, s.YMin + 15f), q[2]);
        Near(new Vector2(s.XMax - 15f, s.YMin + 15f), q[3]);

        var r = WindowCheckInterface.Raw;
        // The centre and two opposite corners all show the top-right quarter, so the UV rect is
        // stretched over the whole image.
        Near(r.Center, q[1]);
        Near(new Vector2(r.XMin + 15f, r.YMin + 15f), q[1]);
        Near(new Vector2(r.XMax - 15f, r.YMax - 15f), q[1]);
    }

    [WindowFact]
    public void TheLabelIsDrawnCentredInItsRect()
    {
        var r = WindowCheckInterface.Label;
        var (count, ink) = Ink(r);

        // A 40-unit word fills a good part of its 300x100 rect, its ink centred both ways.
        Assert.True(count > 400, $"only {count} text pixels");
        Assert.InRange(ink.Center.X, r.Center.X - 8f, r.Center.X + 8f);
        Assert.InRange(ink.Center.Y, r.Center.Y - 8f, r.Center.Y + 8f);
        Assert.InRange(ink.Height, 20, 50);
    }

    [WindowFact]
    public void ABestFitTextGrowsToFillItsRectWithoutLeavingIt()
    {
        var r = WindowCheckInterface.BestFit;
        var (count, ink) = Ink(r);

        // Two lines at the largest size that fits: most of the height, never outside (Ink checks that).
        Assert.True(count > 300, $"only {count} text pixels");
        Assert.InRange(ink.Height, r.Height * 0.6f, r.Height);
    }

    /// <summary>Bright pixels in and around a rect: how many, and their bounds. Any outside the rect fails.</summary>
    private (int Count, Rect Bounds) Ink(Rect r)
    {
        var shot = run.Picture;
        int count = 0, minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        // The search goes 20 px beyond the rect so that spilled text is found; a scan of the rect
        // alone could not see it.
        for (var y = (int)r.YMin - 20; y < (int)r.YMax + 20; y++)
        {
            for (var x = (int)r.XMin - 20; x < Math.Min((int)r.XMax + 20, WindowRun.Width); x++)
            {
                var (red, green, blue) = shot.At(x, y);
                // All three channels must be bright, so strongly coloured pixels are not taken for
                // text.
                if (red > 180 && green > 180 && blue > 180)
                {
                    Assert.True(r.Contains(new Vector2(x, y)), $"text pixel outside its rect at ({x}, {y})");
                    count++;
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        // With no bright pixel the bounds still hold their extreme starting values, so an empty
        // rect is returned instead. Callers check the count before they rely on the bounds.
        return (count, count == 0 ? default : Rect.MinMax(minX, minY, maxX, maxY));
    }

    [WindowFact]
    public void AClickThroughThePointerRunsTheButtonsClickActions()
    {
        // The indicator has this colour only if the click sent during the run reached the button's
        // actions.
        Near(WindowCheckInterface.Indicator.Center, WindowCheckInterface.Clicked);

        // The caption (black) is drawn over the button's light grey face.
        var r = WindowCheckInterface.Button;
        Near(new Vector2(r.X + 8f, r.Y + 8f), new Color(0.85f, 0.85f, 0.85f));
        var dark = 0;
        // Walks the button's middle row: the face's red is about 217, far above the limit of 80,
        // so only caption pixels count.
        for (var x = (int)r.XMin; x < (int)r.XMax; x++)
        {
            var (red, _, _) = run.Picture.At(x, r.Center.Y);
            dark += red < 80 ? 1 : 0;
        }

        Assert.True(dark > 5, $"{dark} caption pixels across the button");
    }

    [WindowFact]
    public void AMaskClipsItsContentAndASliderValueDrivesItsFill()
    {
        var view = WindowCheckInterface.Viewport;
        Near(view.Center, WindowCheckInterface.ContentColor);

        // The content runs on to twice the view's width; past the view's edge only the background shows.
        Near(new Vector2(view.XMax + 20f, view.Center.Y), Background);

        var s = WindowCheckInterface.Slider;
        // The slider's fill must end between 70 % and 80 % of its width.
        Near(new Vector2(s.X + (s.Width * 0.7f), s.Center.Y), WindowCheckInterface.SliderFill);
        Near(new Vector2(s.X + (s.Width * 0.8f), s.Center.Y), WindowCheckInterface.SliderTrack);
    }

    [WindowFact]
    public void AButtonThatIsNotInteractableDrawsDimmed()
    {
        // White tinted by the disabled colour, half see-through over the background.
        var (r, g, b) = run.Picture.At(WindowCheckInterface.DisabledButton.Center.X, WindowCheckInterface.DisabledButton.Center.Y);
        // A button drawn undimmed in white would be near 255, well above this range.
        Assert.InRange(r, 85, 150);
        Assert.InRange(g, 85, 150);
        Assert.InRange(b, 85, 150);
    }

    [WindowFact]
    public void TheImmediateModePassDrawsItsBoxTextureAndButton()
    {
        // GUI rects count from the top-left corner.
        var picture = WindowCheckGui.Picture;
        Near(FromTop(picture.Center), WindowCheckGui.Orange);

        var button = WindowCheckGui.Button;
        var face = FromTop(new Vector2(button.X + 5f, button.Y + 5f));
        var (r, g, b) = run.Picture.At(face.X, face.Y);
        Assert.InRange(r, 50, 90);
        // Red, green and blue may differ by no more than 3, so the face must be grey as well as
        // dark.
        Assert.Equal(r, g, 3f);
        Assert.Equal(r, b, 3f);

        // The box's caption sits at its top centre, in white.
        var box = WindowCheckGui.Box;
        var bright = 0;
        for (var y = box.Y; y < box.Y + 25f; y++)
        {
            for (var x = box.Center.X - 40f; x < box.Center.X + 40f; x++)
            {
                var p = FromTop(new Vector2(x, y));
                bright += run.Picture.At(p.X, p.Y).R > 150 ? 1 : 0;
            }
        }

        Assert.True(bright > 20, $"{bright} caption pixels at the box's top");
    }

    /// <summary>
    /// The top row, 0, becomes Height - 1, the highest row of a picture counted from the bottom;
    /// without the 1 it would fall just outside.
    /// </summary>
    private static Vector2 FromTop(Vector2 gui) => new(gui.X, WindowRun.Height - 1 - gui.Y);

    private void Near(Vector2 at, Color expected)
    {
        var want = expected.ToColor32();
        var (r, g, b) = run.Picture.At(at.X, at.Y);
        var ok = Math.Abs(r - want.R) <= Tolerance && Math.Abs(g - want.G) <= Tolerance && Math.Abs(b - want.B) <= Tolerance;
        Assert.True(ok, $"{run.Picture.Describe(at.X, at.Y)}; expected about ({want.R}, {want.G}, {want.B})");
    }
}
