using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.FpsKit;

namespace Brasklar.Scenes;

/// <summary>
/// The window test's soldier scene: the camera at the origin looking along +Z over a plain dark ground colour,
/// and one assault soldier, as the battle builds it, standing at <see cref="Distance"/> metres facing the camera,
/// its feet <see cref="FeetBelow"/> below the eye. Nothing else draws.
/// </summary>
internal static class SoldierCheckScene
{
    public const string Name = "soldier-check";
    public const float Distance = 50f;
    public const float FeetBelow = 1f;

    public static readonly Color Background = new(0.1f, 0.1f, 0.1f);

    public static void Register() => Runtime.Current.RegisterScene(Name, Build);

    private static void Build()
    {
        var camera = SceneKit.PlainView(Background);
        new GameObject("Spawner").AddComponent<Spawner>();
    }

    // Brought in once the scene runs, as the waves bring soldiers in.
    private sealed class Spawner : Component
    {
        protected override void Start()
        {
            var soldier = Instantiate(KitBuilder.EnemyTemplate(EnemyTable.Assault()), new Vector3(0f, -FeetBelow, Distance), Rotation.Euler(0f, 180f, 0f));
            if (soldier.GetComponent<AI>() is { } ai)
            {
                ai.Enabled = false;
            }
        }
    }
}
