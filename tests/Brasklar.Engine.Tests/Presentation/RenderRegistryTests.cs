/*
 * Tests what rendering code reads from a runtime: the registry of live renderers and lights, the
 * world size of shapes, the fog settings and colour arithmetic. The registry and settings are
 * reached through the current runtime, which the fixture creates for each test, so counts start
 * from nothing.
 */
using System.Numerics;

namespace Brasklar.Engine.Tests.Presentation;

public sealed class RenderRegistryTests : PresentationFixture
{
    [Fact]
    public void OnlyRunningRenderersAndLightsAreListedAndCopiesJoinOnTheirOwn()
    {
        var registry = RenderRegistry.Current;
        var a = new GameObject("a").AddComponent<ShapeRenderer>();
        var b = new GameObject("b").AddComponent<ShapeRenderer>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var c = child.AddComponent<ShapeRenderer>();
        var sun = new GameObject("sun").AddComponent<Light>();
        Assert.Equal(3, registry.Renderers.Length);
        Assert.Equal([sun], registry.Lights.ToArray());

        // Three ways to drop out: the component disabled, a parent switched off, and the object
        // itself switched off.
        a.Enabled = false;
        parent.SetActive(false);
        sun.GameObject.SetActive(false);
        Assert.Equal([b], registry.Renderers.ToArray());
        Assert.Equal(0, registry.Lights.Length);

        a.Enabled = true;
        parent.SetActive(true);
        var copy = EngineObject.Instantiate(b.GameObject).GetComponent<ShapeRenderer>()!;
        Assert.Equal(4, registry.Renderers.Length);
        // Sets are compared because order is not part of the promise; the length check above rules
        // out a duplicate that a set would hide.
        Assert.Equal(new HashSet<ShapeRenderer>([a, b, c, copy]), new HashSet<ShapeRenderer>(registry.Renderers.ToArray()));

        EngineObject.Destroy(b.GameObject);
        // The destroyed object is only expected to be gone once a frame has run.
        Frames(1);
        Assert.Equal(new HashSet<ShapeRenderer>([a, c, copy]), new HashSet<ShapeRenderer>(registry.Renderers.ToArray()));
    }

    [Fact]
    public void ShapeSizeComesFromTheUnitShapeAndTheObjectScale()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var go = new GameObject("pillar");
        go.Transform.SetParent(parent.Transform);
        go.Transform.LocalScale = new Vector3(0.5f, 3f, 0.5f);
        var r = go.AddComponent<ShapeRenderer>();

        r.Shape = PrimitiveShape.Cylinder;
        // The scales multiply to (1, 6, 1) and the unit cylinder is 2 high, hence 12. The unit
        // plane is 10 by 10 and flat, hence the zero below.
        Assert.Equal(new Vector3(1f, 12f, 1f), r.WorldSize);
        r.Shape = PrimitiveShape.Plane;
        Assert.Equal(new Vector3(10f, 0f, 10f), r.WorldSize);
    }

    [Fact]
    public void RenderSettingsBelongToTheRuntime()
    {
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = Color.Red;
        Assert.True(RenderRegistry.Current.FogEnabled);

        using (new Runtime().MakeCurrent())
        {
            Assert.False(RenderSettings.FogEnabled);
            Assert.Equal(new Color(0.5f, 0.5f, 0.5f), RenderSettings.FogColor);
        }

        // The inner runtime took over as current, so the outer one is put back before its settings
        // are read.
        Runtime.MakeCurrent();
        Assert.Equal(Color.Red, RenderSettings.FogColor);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0, 0, 0, 0)]
    [InlineData(1f, 0.5f, 0.25f, 1f, 255, 128, 64, 255)]
    [InlineData(2f, -1f, float.NaN, 0.999f, 255, 0, 0, 255)]
    public void ColorsConvertToBytesClampedAndRounded(float r, float g, float b, float a, int r8, int g8, int b8, int a8)
    {
        // Halves round up here: 0.5 × 255 is 127.5 and becomes 128. Values outside 0 to 1 are
        // clamped, and NaN becomes 0.
        Assert.Equal(new Color32((byte)r8, (byte)g8, (byte)b8, (byte)a8), new Color(r, g, b, a).ToColor32());
    }

    [Fact]
    public void ColorLerpClampsItsFraction()
    {
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.Black, Color.White, 0.5f));
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 7f));
        Assert.Equal(Color.Black, Color.Lerp(Color.Black, Color.White, -1f));
    }
}
