/*
 * Checks SkyPass.SunOnScreen, whose result holds a circle's centre in X and Y and its radius in Z.
 * The theory takes that circle back to view rays through Ray and compares them with the sun's
 * direction, while the fact wants a radius of 0 when there is no disc to draw. Both aim through
 * Camera, and pixel Y counts upwards from the bottom of the screen.
 */
using System.Numerics;
using Brasklar.Rendering;
using Raylib_cs;

namespace Brasklar.Desktop.Tests.Rendering;

/// <summary>The sky's full-size pass looks for the sun's disc only about the sun's place on screen.</summary>
public class SkyDiscTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private const float Aspect = Width / (float)Height;

    /// <summary>
    /// The columns follow the theory's parameters: sun yaw, sun pitch, view yaw, view pitch. The
    /// sun's two angles are an offset from the view direction.
    /// </summary>
    public static TheoryData<float, float, float, float> Views => new()
    {
        // Camera forward (x, y, z) and yaw of the sun from it, pitch of the sun, in degrees.
        { 0f, 0f, 0f, 0f },
        { 20f, 10f, 0f, 0f },
        { -35f, -12f, 0f, 0f },
        { 10f, 25f, 30f, 15f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void TheCircleCentresOnThePixelWhoseViewRayMeetsTheSunAndHoldsTheWholeDisc(float sunYaw, float sunPitch, float viewYaw, float viewPitch)
    {
        var view = Camera(viewYaw, viewPitch);
        var forward = Vector3.Normalize(view.Target - view.Position);
        // The offset turns about the world's axes, not the camera's, so in the last row the sun is
        // not exactly 10 and 25 degrees off along the screen's own axes.
        var sun = Vector3.Normalize(Vector3.Transform(forward, Quaternion.CreateFromYawPitchRoll(sunYaw * MathF.PI / 180f, sunPitch * MathF.PI / 180f, 0f)));

        var circle = SkyPass.SunOnScreen(view, sun, Width, Height, Aspect);

        Assert.True(circle.Z > 0f);
        // 0.99999 is the cosine of about 0.26 degrees, just under three pixels near the middle of
        // this view.
        Assert.True(Vector3.Dot(Ray(view, circle.X, circle.Y), sun) > 0.99999f, $"{circle}");

        // Every pixel whose ray is within the disc's edge (3.14 degrees) lies inside the circle.
        var edge = MathF.Cos(3.14f * MathF.PI / 180f);
        // The scan reaches two radii each way so that disc pixels left outside the circle are met
        // too. Mid-screen the disc's edge is about 34 pixels from its centre. Points off the
        // screen do no harm, as Ray only calculates.
        for (var y = (int)(circle.Y - (circle.Z * 2f)); y <= circle.Y + (circle.Z * 2f); y += 2)
        {
            for (var x = (int)(circle.X - (circle.Z * 2f)); x <= circle.X + (circle.Z * 2f); x += 2)
            {
                if (Vector3.Dot(Ray(view, x, y), sun) >= edge)
                {
                    Assert.True(new Vector2(x - circle.X, y - circle.Y).Length() < circle.Z, $"({x}, {y}) outside {circle}");
                }
            }
        }
    }

    [Fact]
    public void ASunBehindOrBesideTheCameraOrNoneGivesNoCircle()
    {
        // This camera looks along +Z, so the three suns below are straight behind, at a right
        // angle (no depth to divide by) and absent.
        var view = Camera(0f, 0f);
        Assert.Equal(0f, SkyPass.SunOnScreen(view, new Vector3(0f, 0f, -1f), Width, Height, Aspect).Z);
        Assert.Equal(0f, SkyPass.SunOnScreen(view, new Vector3(1f, 0f, 0f), Width, Height, Aspect).Z);
        Assert.Equal(0f, SkyPass.SunOnScreen(view, Vector3.Zero, Width, Height, Aspect).Z);
    }

    private static Camera3D Camera(float yaw, float pitch)
    {
        var turn = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
        var eye = new Vector3(3f, 1.7f, -2f);
        return new Camera3D
        {
            Position = eye,
            Target = eye + Vector3.Transform(Vector3.UnitZ, turn),
            Up = Vector3.Transform(Vector3.UnitY, turn),
            FovY = 60f,
            Projection = CameraProjection.Perspective,
        };
    }

    // The shader's view ray through a pixel counted from the lower left.
    private static Vector3 Ray(in Camera3D view, float x, float y)
    {
        var forward = Vector3.Normalize(view.Target - view.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        var up = Vector3.Cross(right, forward);
        var tanY = MathF.Tan(view.FovY * MathF.PI / 360f);
        // Maps pixels to -1..1: x = 640 gives 0 and x = 1280 gives 1.
        var ndc = new Vector2((x / Width * 2f) - 1f, (y / Height * 2f) - 1f);
        return Vector3.Normalize(forward + (ndc.X * right * tanY * Aspect) + (ndc.Y * up * tanY));
    }
}
