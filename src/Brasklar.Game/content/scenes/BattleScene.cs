using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Content.Scenes;

/// <summary>The one battle scene every level is played in.</summary>
public static class BattleScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 1.7f, -8);

        var manager = new GameObject("GameManager");
        manager.AddComponent<GameManager>();
        manager.AddComponent<GameManager1>();
    }
}
