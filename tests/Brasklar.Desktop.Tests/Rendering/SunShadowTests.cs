using System.Numerics;
using Brasklar.Rendering;
using Raylib_cs;

namespace Brasklar.Desktop.Tests.Rendering;

/// <summary>Where the sun's shadow map lies: on a fixed texel grid whatever the camera does, and which casters it takes.</summary>
public class SunShadowTests
{
    private const int Size = 1024;
    private static readonly Vector3 ToSun = Vector3.Normalize(new Vector3(-0.5f, 0.8f, 0.3f));

    [Fact]
    public void TurningOrMovingTheCameraMovesTheMapByWholeTexels()
    {
        using var shadow = new SunShadow(Size);
        var ground = new Vector3(3.3f, 0f, -7.1f);
        var eye = new Vector3(1f, 1.7f, 2f);
        shadow.Fit(eye, Vector3.UnitZ, ToSun);
        var first = Texel(shadow, ground);

        // Small turns and steps, as a player looks about: the point keeps its place within its texel.
        foreach (var (step, yaw) in new[] { (0f, 0.013f), (0f, 0.4f), (0.037f, 1.1f), (0.5f, -2.3f) })
        {
            var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            shadow.Fit(eye + new Vector3(step, 0f, step * 0.7f), forward, ToSun);
            var now = Texel(shadow, ground);
            Assert.True(Apart(now.X, first.X) < 0.01f && Apart(now.Y, first.Y) < 0.01f, $"step {step}, yaw {yaw}: {now} against {first}");
        }
    }

    [Fact]
    public void TheMapCoversTheNearViewAndDepthGrowsAwayFromTheSun()
    {
        using var shadow = new SunShadow(Size);
        var eye = new Vector3(0f, 1.7f, 0f);
        shadow.Fit(eye, -Vector3.UnitZ, ToSun);

        // Ahead of the eye (raylib's world looks along -Z here) is well inside the map; a point nearer the sun is nearer in depth.
        var ahead = Clip(shadow, eye + new Vector3(0f, -1.7f, -10f));
        Assert.InRange(ahead.X, -0.9f, 0.9f);
        Assert.InRange(ahead.Y, -0.9f, 0.9f);
        Assert.InRange(ahead.Z, -1f, 1f);
        Assert.True(Clip(shadow, eye + new Vector3(0f, -1.7f, -10f) + (ToSun * 5f)).Z < ahead.Z);
    }

    [Fact]
    public void TheBoxStaysWhileTheViewStaysNearItAndMovesOnlyOnceItStraysBeyondTheSlack()
    {
        using var shadow = new SunShadow(Size);
        var eye = new Vector3(1f, 1.7f, 2f);
        shadow.Fit(eye, Vector3.UnitZ, ToSun);
        Assert.True(shadow.Moved);
        var placed = shadow.ViewProjection;

        // Looking about and stepping a little, as a player holding a position does.
        foreach (var (step, yaw) in new[] { (0f, 0.013f), (0f, 0.3f), (0.5f, -0.3f), (2f, 0f) })
        {
            shadow.Fit(eye + new Vector3(step, 0f, 0f), new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)), ToSun);
            Assert.False(shadow.Moved, $"step {step}, yaw {yaw}");
            Assert.Equal(placed, shadow.ViewProjection);
        }

        shadow.Fit(eye + new Vector3(SunShadow.Slack * 2f, 0f, 0f), Vector3.UnitZ, ToSun);
        Assert.True(shadow.Moved);
        shadow.Fit(eye + new Vector3(SunShadow.Slack * 2f, 0f, 0f), Vector3.UnitZ, ToSun + new Vector3(0f, 0.01f, 0f));
        Assert.True(shadow.Moved, "the sun turned");
    }

    [Fact]
    public void WhereverTheViewWandersTheMapHoldsTheGroundAroundWhereItLooks()
    {
        using var shadow = new SunShadow(Size);
        var random = new Random(7);
        var eye = new Vector3(0f, 1.7f, 0f);
        var yaw = 0f;
        var margin = SunShadow.Reach - SunShadow.Slack - 0.5f;
        for (var i = 0; i < 500; i++)
        {
            eye += new Vector3((random.NextSingle() - 0.5f) * 3f, 0f, (random.NextSingle() - 0.5f) * 3f);
            yaw += (random.NextSingle() - 0.5f) * 1.5f;
            var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            shadow.Fit(eye, forward, ToSun);

            // The ground within the margin of the point the box is wanted around, at eye level and on the ground.
            var wanted = eye + (forward * SunShadow.Lead);
            foreach (var offset in new[] { Vector3.Zero, new Vector3(margin, -1.7f, 0f), new Vector3(0f, -1.7f, -margin), new Vector3(-margin * 0.7f, 0f, margin * 0.7f) })
            {
                var c = Clip(shadow, wanted + offset);
                Assert.True(MathF.Abs(c.X) < 1f && MathF.Abs(c.Y) < 1f && c.Z > -1f && c.Z < 1f, $"step {i}: {wanted + offset} falls at {c}");
            }
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, true)]
    [InlineData(0f, 0f, SunShadow.Reach + SunShadow.Behind - 1f, 0.5f, true)]
    [InlineData(0f, 0f, SunShadow.Reach + SunShadow.Behind + 3f, 0.5f, false)]
    [InlineData(0f, 0f, SunShadow.Reach + SunShadow.Behind + 3f, 5f, true)]
    [InlineData(SunShadow.Reach + 2f, 0f, 0f, 0.5f, false)]
    [InlineData(0f, -(SunShadow.Reach + 2f), 0f, 0.5f, false)]
    [InlineData(0f, 0f, -(SunShadow.Reach + 2f), 0.5f, false)]
    public void CastersAreTakenInTheBoxOrBetweenItAndTheSun(float side, float across, float towardsSun, float radius, bool caught)
    {
        using var shadow = new SunShadow(Size);
        shadow.Fit(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);

        // With the sun overhead, "towards the sun" is up, and the box's centre is half its reach ahead.
        var centre = new Vector3(0f, 0f, -SunShadow.Reach * 0.5f);
        Assert.Equal(caught, shadow.Catches(centre + new Vector3(side, towardsSun, across), radius));
    }

    [Fact]
    public void ASizeOfNoneDrawsNoMap()
    {
        using var shadow = new SunShadow(0);
        shadow.Fit(Vector3.Zero, -Vector3.UnitZ, ToSun);
        Assert.Equal(0, shadow.Size);
        Assert.False(shadow.Begin());
        Assert.False(shadow.Active);
    }

    private static Vector3 Clip(SunShadow shadow, Vector3 world) => Raymath.Vector3Transform(world, shadow.ViewProjection);

    private static Vector2 Texel(SunShadow shadow, Vector3 world)
    {
        var c = Clip(shadow, world);
        return new Vector2(((c.X * 0.5f) + 0.5f) * Size, ((c.Y * 0.5f) + 0.5f) * Size);
    }

    /// <summary>How far apart two texel positions are within their texels (0 when they sit alike, at most 0.5).</summary>
    private static float Apart(float a, float b)
    {
        var d = MathF.Abs((a - MathF.Floor(a)) - (b - MathF.Floor(b)));
        return MathF.Min(d, 1f - d);
    }
}
