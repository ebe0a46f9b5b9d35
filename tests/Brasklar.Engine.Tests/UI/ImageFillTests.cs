/*
 * Checks which part of an image a fill leaves visible, as a polygon in the image's own 0 to 1
 * square with y pointing up. Filled builds an image with the wanted settings, and GetFillPolygon
 * writes the corner points into a buffer from the caller and returns how many it wrote.
 * AssertPolygon compares count and order as well as positions, so a change in the order of the
 * points fails these tests too.
 */
using System.Numerics;
using Brasklar.Engine.UI;

namespace Brasklar.Engine.Tests.UI;

public class ImageFillTests
{
    /// <summary>
    /// NaN has a row of its own because comparisons with it are false and an ordinary clamp lets it
    /// through; here it has to read back as 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float read)
    {
        using var rt = new Runtime().MakeCurrent();
        var image = new GameObject("bar").AddComponent<Image>();
        image.FillAmount = set;
        Assert.Equal(read, image.FillAmount);
    }

    /// <summary>
    /// Origin 0 is the left or bottom edge, 1 the right or top one. The points run
    /// counter-clockwise from the lower left corner: a vertical fill of 0.6 from the top starts at
    /// 1 - 0.6 = 0.4.
    /// </summary>
    public static TheoryData<FillMethod, int, float, Vector2[]> Linear => new()
    {
        { FillMethod.Horizontal, 0, 0.25f, [new(0, 0), new(0.25f, 0), new(0.25f, 1), new(0, 1)] },
        { FillMethod.Horizontal, 1, 0.25f, [new(0.75f, 0), new(1, 0), new(1, 1), new(0.75f, 1)] },
        { FillMethod.Vertical, 0, 0.6f, [new(0, 0), new(1, 0), new(1, 0.6f), new(0, 0.6f)] },
        { FillMethod.Vertical, 1, 0.6f, [new(0, 0.4f), new(1, 0.4f), new(1, 1), new(0, 1)] },
    };

    [Theory]
    [MemberData(nameof(Linear))]
    public void Linear_fills_show_the_part_next_to_their_origin(FillMethod method, int origin, float amount, Vector2[] expected)
    {
        using var rt = new Runtime().MakeCurrent();
        var image = Filled(method, origin, amount);
        AssertPolygon(expected, image);
    }

    [Fact]
    public void A_radial_fill_sweeps_clockwise_from_its_origin_through_the_corners_it_passes()
    {
        using var rt = new Runtime().MakeCurrent();

        // A quarter from the bottom, clockwise on screen: down to the bottom-left corner and up to the left edge.
        AssertPolygon([new(0.5f, 0.5f), new(0.5f, 0), new(0, 0), new(0, 0.5f)], Filled(FillMethod.Radial360, 0, 0.25f));

        // Counter-clockwise from the top by 155 degrees' worth, as the zoom bar uses it.
        var zoom = Filled(FillMethod.Radial360, 2, 155f / 360f);
        // The sweep starts at the top, at 90 degrees, and ends at 245. It passes the corners at
        // 135 and 225 degrees, which makes five points with the centre, the start and the end.
        zoom.FillClockwise = false;
        Span<Vector2> p = stackalloc Vector2[ImageFill.MaxPoints];
        var n = zoom.GetFillPolygon(p);
        Assert.Equal(5, n); // centre, top, top-left and bottom-left corners, end
        Near(new Vector2(0.5f, 1), p[1]);
        Near(new Vector2(0, 1), p[2]);
        Near(new Vector2(0, 0), p[3]);
        var end = p[4] - new Vector2(0.5f);
        // Atan2 gives 245 degrees as -115, so 360 is added before comparing.
        Assert.Equal(90f + 155f, MathF.Atan2(end.Y, end.X) * 180f / MathF.PI + 360f, 2);

        // Full and empty.
        Assert.Equal(7, Filled(FillMethod.Radial360, 1, 1f).GetFillPolygon(p));
        // A full turn has seven points: the centre, the start, four corners and the end back at
        // the start. An empty fill gives none at all, not a polygon without area.
        Assert.Equal(0, Filled(FillMethod.Radial360, 1, 0f).GetFillPolygon(p));
    }

    [Fact]
    public void A_simple_image_ignores_its_fill_amount()
    {
        using var rt = new Runtime().MakeCurrent();
        var image = Filled(FillMethod.Horizontal, 0, 0.1f);
        image.Type = ImageType.Simple;
        AssertPolygon([new(0, 0), new(1, 0), new(1, 1), new(0, 1)], image);
    }

    /// <summary>
    /// Needs a current Runtime, which each caller makes first. The type is set to Filled here
    /// because a simple image shows its whole square whatever the amount.
    /// </summary>
    private static Image Filled(FillMethod method, int origin, float amount)
    {
        var image = new GameObject("fill").AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        return image;
    }

    private static void AssertPolygon(Vector2[] expected, Image image)
    {
        Span<Vector2> p = stackalloc Vector2[ImageFill.MaxPoints];
        var n = image.GetFillPolygon(p);
        // The count is checked before the loop, so that a missing or extra point fails here and
        // the loop never reads past the expected array.
        Assert.Equal(expected.Length, n);
        for (var i = 0; i < n; i++)
        {
            Near(expected[i], p[i]);
        }
    }

    /// <summary>
    /// Compares by distance, as points found through angles carry small rounding errors.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
