using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Tests.FpsKit;

/// <summary>A flat ground, walls, the kit's player rig and frames that advance the input like the host does.</summary>
public abstract class KitFixture : GameFixture
{
    protected const float Dt = 1f / 60f;

    protected KitFixture()
    {
        DamageIndicator.Reset();
        Input.State.CursorCaptured = false;
        CursorLock.Wanted = false;
        Input.State.ReleaseAll();
    }

    protected static GameObject Ground()
    {
        var g = new GameObject("ground") { Tag = "Dirt" };
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        return g;
    }

    protected static GameObject Box(string name, Vector3 centre, Vector3 size, int layer = Layers.Default)
    {
        var g = new GameObject(name) { Layer = layer };
        g.Transform.Position = centre;
        g.AddComponent<BoxCollider>().Size = size;
        return g;
    }

    protected static PlayerRig Player(Vector3 at, float yaw = 0f) => KitBuilder.BuildPlayer(at, Rotation.Euler(0f, yaw, 0f));

    /// <summary>Runs frames for about <paramref name="seconds"/> of game time.</summary>
    protected void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    protected void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Rt.Frame(Dt);
            Input.State.NextFrame();
        }
    }

    protected static void Hold(KeyCode key, bool down = true) => Input.State.SetKey(key, down);

    /// <summary>An object at <paramref name="from"/> looking at <paramref name="to"/>, to aim shots precisely.</summary>
    protected static Transform Aim(Vector3 from, Vector3 to)
    {
        var go = new GameObject("aim");
        go.Transform.Position = from;
        go.Transform.LookAt(to);
        return go.Transform;
    }
}
