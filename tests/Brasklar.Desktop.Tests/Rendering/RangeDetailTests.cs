/*
 * Tests the choice between a model's detailed and far meshes, which depends on its size in pixels
 * and not on distance alone. One test asks SceneRenderer about a real soldier model, the other
 * compares ViewVolume's two ways of judging the same sphere.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Rendering;

namespace Brasklar.Desktop.Tests.Rendering;

/// <summary>A soldier swaps his detailed meshes for his stand-in once he is small on screen, and the swap moves with the window's height.</summary>
public class RangeDetailTests
{
    /// <summary>
    /// At 2160 lines a soldier 35 m away covers as many pixels as one at 35 / 3, about 11.7 m, does
    /// at 720, which lies between the detailed rows for 8 and 15 m. The negative distance puts him
    /// behind the camera.
    /// </summary>
    [Theory]
    [InlineData(8f, 720, true)]
    [InlineData(15f, 720, true)]
    [InlineData(35f, 720, false)]
    [InlineData(50f, 720, false)]
    [InlineData(35f, 2160, true)]
    [InlineData(-8f, 720, false)]
    public void ASoldierIsDetailedOnlyWhileHeIsBigOnScreen(float metresAhead, int screenHeight, bool detailed)
    {
        using var runtime = new Runtime().MakeCurrent();
        var soldier = ModelLibrary.Load("models/soldier_assault.glb");
        Assert.True(soldier.HasFarMeshes);
        var view = new ViewVolume(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.1f, 500f, screenHeight);
        var standing = Matrix4x4.CreateTranslation(0f, -1.6f, metresAhead);

        Assert.Equal(detailed, SceneRenderer.Detailed(view, soldier, standing));
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(20f)]
    [InlineData(35f)]
    public void DetailByRangeIsTheDetailSeenStraightAheadWhicheverWayTheCameraFaces(float metres)
    {
        var centre = new Vector3(0f, 0f, metres);
        var ahead = new ViewVolume(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.1f, 500f, 720);
        var seen = ahead.Classify(centre, 0.6f);
        Assert.NotNull(seen);
        // The sphere stays on the z axis while the camera turns, so at 180 degrees it is right
        // behind. DetailedAtRange must still give the answer for straight ahead.
        foreach (var yaw in new[] { 0f, 90f, 180f, 250f })
        {
            var turned = new ViewVolume(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f), 60f, 16f / 9f, 0.1f, 500f, 720);
            Assert.Equal(seen.Value, turned.DetailedAtRange(centre, 0.6f));
        }
    }
}
