using System.Numerics;

namespace Brasklar.Engine.Tests.Models;

/// <summary>
/// A fresh runtime whose content folder holds the rigged test model (tests/fixtures/models/rig.py): bones
/// Root, Spine and Head up a 1.4 m column, a hat on the head, clips "idle" (still) and "nod" (the head tips
/// 40 degrees forward at 0.5 s and back at 1 s, with the event "nod_peak" at 0.5 s).
/// </summary>
public abstract class RigFixture : IDisposable
{
    public const string RigPath = "models/rig.glb";

    protected RigFixture()
    {
        Runtime = new Runtime().MakeCurrent();
        Folder = Path.Combine(Path.GetTempPath(), "brasklar-models-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Folder, "models"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "fixtures", "models", "rig.glb"), Path.Combine(Folder, "models", "rig.glb"));
        Application.ContentFolder = Folder;
    }

    protected Runtime Runtime { get; }

    protected string Folder { get; }

    public void Dispose()
    {
        Runtime.Dispose();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    protected static float AngleDegrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    protected SkinnedMeshRenderer Rigged(Vector3 at = default, float yaw = 0f)
    {
        var go = new GameObject("Rigged");
        go.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
        var r = go.AddComponent<SkinnedMeshRenderer>();
        r.Model = ModelLibrary.Load(RigPath);
        return r;
    }

    protected void Frames(int count, float dt)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Frame(dt);
        }
    }
}
