/*
 * Checks how cameras are found and how they map between the screen and the world. The first tests
 * cover Camera.Main and Camera.AllCameras, which must follow enabling, activity, tags and depth as
 * these change. The others compare rays and points with values worked out from the camera's
 * transform, field of view and the Display size. Screen points are in pixels from the bottom left,
 * and their Z is the distance along the view direction.
 */
using System.Numerics;

namespace Brasklar.Engine.Tests.Presentation;

public sealed class CameraTests : PresentationFixture
{
    [Fact]
    public void MainIsTheFirstRunningCameraTaggedMainCamera()
    {
        new GameObject("untagged").AddComponent<Camera>();
        var disabled = Tagged("disabled").AddComponent<Camera>();
        disabled.Enabled = false;
        var inactive = Tagged("inactive");
        inactive.AddComponent<Camera>();
        inactive.SetActive(false);
        // Tags are compared with regard to case, so this one does not qualify.
        var tagLikeIt = new GameObject("near miss") { Tag = "maincamera" };
        tagLikeIt.AddComponent<Camera>();
        Assert.Null(Camera.Main);

        var first = Tagged("first").AddComponent<Camera>();
        var second = Tagged("second").AddComponent<Camera>();
        Assert.Same(first, Camera.Main);

        // When the first camera stops running, the next tagged one takes over, and with none left
        // the result is null.
        first.GameObject.SetActive(false);
        Assert.Same(second, Camera.Main);

        EngineObject.DestroyImmediate(second.GameObject);
        Assert.Null(Camera.Main);

        // A tag given after the camera started running counts at once.
        var late = new GameObject("late").AddComponent<Camera>();
        late.Tag = Camera.MainCameraTag;
        Assert.Same(late, Camera.Main);
    }

    [Fact]
    public void AllCamerasAreTheRunningOnesByDepthAndFollowDepthChanges()
    {
        var a = new GameObject("a").AddComponent<Camera>();
        var b = new GameObject("b").AddComponent<Camera>();
        var c = new GameObject("c").AddComponent<Camera>();
        // The depth of b is left at its default, which lies between -1 and 5. Order of creation
        // alone would give a, b, c.
        a.Depth = 5f;
        c.Depth = -1f;
        Assert.Equal([c, b, a], Camera.AllCameras);

        b.Depth = 10f;
        c.Enabled = false;
        Assert.Equal([a, b], Camera.AllCameras);
    }

    /// <summary>
    /// Layers 0 and 31 are the two ends of the 32-bit mask. Layer 31 sits on the sign bit, where a
    /// test for a result above zero would go wrong.
    /// </summary>
    [Theory]
    [InlineData(~0, 0, true)]
    [InlineData(~0, 31, true)]
    [InlineData(0, 0, false)]
    [InlineData(0, 31, false)]
    [InlineData(1 << 8, 8, true)]
    [InlineData(1 << 8, 9, false)]
    [InlineData(~(1 << 2), 2, false)]
    public void CullingMaskSelectsLayers(int mask, int layer, bool drawn)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        // A new camera draws all layers until its mask is set.
        Assert.Equal(~0, cam.CullingMask);
        cam.CullingMask = mask;
        Assert.Equal(drawn, cam.DrawsLayer(layer));
    }

    [Fact]
    public void ScreenCentreRayIsTheCameraForwardFromTheNearPlane()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(3f, 1.5f, -2f);
        cam.Transform.Rotation = Rotation.Euler(20f, 135f, 0f);

        var ray = cam.ScreenPointToRay(new Vector2(Display.Width / 2f, Display.Height / 2f));

        AssertNear(cam.Transform.Forward, ray.Direction);
        // The ray begins on the near plane and not at the camera's position, so callers that need
        // the distance from the camera must allow for NearClip.
        AssertNear(cam.Transform.Position + (cam.Transform.Forward * cam.NearClip), ray.Origin);
    }

    [Fact]
    public void EdgeRaysSpanTheFieldOfViewWithTheScreenOriginBottomLeft()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 90f;
        var w = Display.Width;
        var h = Display.Height;

        // Vertical field of view 90 degrees: the top edge is 45 degrees up; the horizontal span follows the aspect.
        var top = cam.ScreenPointToRay(new Vector2(w / 2f, h)).Direction;
        // Dividing by Z gives the slope whatever the length of the direction: tan 45 degrees = 1
        // at the top edge.
        Assert.Equal(1f, top.Y / top.Z, 4);
        var bottomLeft = cam.ScreenPointToRay(Vector2.Zero).Direction;
        Assert.Equal(-1f, bottomLeft.Y / bottomLeft.Z, 4);
        // The horizontal slope is the vertical one times width over height, negative on the left
        // side.
        Assert.Equal(-(float)w / h, bottomLeft.X / bottomLeft.Z, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(640f, 360f, 2f)]
    [InlineData(1280f, 720f, 50f)]
    [InlineData(100f, 650f, 0.5f)]
    public void WorldToScreenPointInvertsScreenToWorldPoint(float x, float y, float depth)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(-4f, 2f, 7f);
        cam.Transform.Rotation = Rotation.Euler(-15f, 60f, 5f);

        // The depth passed in Z must come back from the projection, so the pair is checked as a
        // full round trip and not just in X and Y.
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = cam.WorldToScreenPoint(world);

        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);

        // The ray through the same pixel passes through that world point.
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        // Projects the world point onto the ray. If the point lies on the ray, going that far
        // along it leads back to the same place.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        AssertNear(world, ray.GetPoint(along));
    }

    [Fact]
    public void PointsBehindTheCameraHaveNegativeDepth()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        // The camera is at the origin looking along +Z. The sign of Z is how a caller can tell
        // that a point is behind the view.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -3f)).Z < 0f);
        var centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 3f));
        Assert.Equal(new Vector3(Display.Width / 2f, Display.Height / 2f, 3f), centre);
    }

    private static GameObject Tagged(string name) => new(name) { Tag = Camera.MainCameraTag };

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Allows for float rounding after rotations and projections, where an exact comparison
        // would fail.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
