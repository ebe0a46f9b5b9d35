using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;
using Vector = Brasklar.Engine.Vector;

namespace Brasklar.Scenes;

/// <summary>
/// The window test's effects scene: the camera at the origin looking along +Z over dirt ground 2 m below, a
/// metal plate, a wooden crate and a body ahead, shot at a few times a second (with tracers and spent cases),
/// and one blast on the ground to the left at frame <see cref="BlastFrame"/>. The ground at
/// <see cref="QuietGround"/> stays clear of everything.
/// </summary>
internal static class EffectsCheckScene
{
    public const string Name = "effects-check";
    public const float GroundY = -2f;
    public const int BlastFrame = 20;

    public static readonly Vector3 Blast = new(-4f, GroundY, 12f);
    public static readonly Vector3 QuietGround = new(3.2f, GroundY, 5f);
    public static readonly Color GroundColor = new(0.45f, 0.4f, 0.33f);

    public static void Register() => Runtime.Current.RegisterScene(Name, Build);

    private static void Build()
    {
        var camera = SceneKit.MainCamera(Vector3.Zero, Quaternion.Identity, 60f);
        camera.ClearColor = new Color(0.55f, 0.68f, 0.85f);
        camera.FarClip = 200f;
        SceneKit.Sun(new Vector3(50f, 60f, 0f), 0.8f).Color = Color.White;
        RenderSettings.AmbientColor = new Color(0.45f, 0.45f, 0.5f);
        RenderSettings.AmbientGroundColor = new Color(0.2f, 0.18f, 0.15f);
        RenderSettings.FogEnabled = false;

        SceneKit.Shape("Ground", PrimitiveShape.Plane, new Vector3(0f, GroundY, 15f), new Vector3(4f, 1f, 4f), GroundColor);
        SceneKit.Shape("Metal plate", PrimitiveShape.Box, new Vector3(0.6f, -1f, 9f), new Vector3(1.4f, 2f, 0.1f), new Color(0.5f, 0.53f, 0.56f));
        SceneKit.Shape("Crate", PrimitiveShape.Box, new Vector3(2.6f, -1.4f, 9f), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.55f, 0.38f, 0.2f));
        SceneKit.Shape("Body", PrimitiveShape.Capsule, new Vector3(-1.2f, -1.1f, 9f), new Vector3(0.6f, 0.9f, 0.6f), new Color(0.3f, 0.35f, 0.25f));
        var effects = KitBuilder.BuildEffects();
        new GameObject("Shooter").AddComponent(new EffectsCheckShooter { effects = effects });
    }
}

/// <summary>Shoots the effects scene's surfaces in turn and sets off its blast.</summary>
internal sealed class EffectsCheckShooter : Component
{
    public WeaponEffects? effects;

    private static readonly Vector3 Muzzle = new(0.35f, -0.35f, 0.8f);
    private static readonly (Vector3 Point, string Tag)[] Targets =
    [
        (new Vector3(0.5f, -0.6f, 8.94f), "Metal"),
        (new Vector3(2.4f, -1.2f, 8.39f), "Wood"),
        (new Vector3(-1.15f, -0.9f, 8.7f), "Flesh"),
        (new Vector3(1.6f, EffectsCheckScene.GroundY, 7.5f), "Untagged"),
    ];

    private float next;
    private int shot;
    private bool blasted;

    protected override void Update()
    {
        if (effects is null)
        {
            return;
        }

        if (!blasted && Time.FrameCount >= EffectsCheckScene.BlastFrame)
        {
            blasted = true;
            effects.ExplosionEffect(EffectsCheckScene.Blast);
        }

        if (Time.GameTime < next)
        {
            return;
        }

        next = Time.GameTime + 0.08f;
        var (point, tag) = Targets[shot++ % Targets.Length];
        var normal = tag == "Untagged" ? Vector.Up : -Vector.Forward;
        var jitter = new Vector3(((shot * 37) % 11 / 11f) - 0.5f, ((shot * 53) % 7 / 7f) - 0.5f, 0f) * 0.4f;
        effects.ImpactEffects(point + (tag == "Untagged" ? new Vector3(jitter.X, 0f, jitter.Y) : jitter), normal, tag);
        effects.Tracer(Muzzle, point);
        effects.EjectCase(Muzzle + new Vector3(0.1f, 0.05f, -0.3f), Vector.Right, Vector.Up);
    }
}
