using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

/// <summary>
/// Builds the kit's objects out of primitives on the engine's object builder, with sensible default numbers.
/// <list type="bullet">
/// <item><see cref="BuildPlayer"/>: the "Player" root (tagged "Player") at a position, with the "FpsPlayer" child at
/// (0, 1.355, 0) carrying the player components, the main camera with the guns, a death-replay camera (inactive)
/// and its start point, and the scene's <see cref="WeaponEffects"/>. Guns default to <see cref="GunSettings.DefaultSet"/>;
/// positions to [1, 2, 3, 4, 0]; upgrade tables come from the specs' level lists.</item>
/// <item><see cref="EnemyTemplate"/>: an enemy soldier (tagged "enemy_soldier") with a five-body ragdoll.</item>
/// <item><see cref="RocketTemplate"/>, <see cref="Barrel"/>, <see cref="BuildEffects"/>.</item>
/// </list>
/// </summary>
public static partial class KitBuilder
{
    /// <summary>The scene's impact and explosion effects.</summary>
    public static WeaponEffects BuildEffects() => new GameObject("WeaponEffects").AddComponent<WeaponEffects>();

    /// <summary>
    /// A hidden flash at a gun's muzzle: a burst of glowing petals round a hot core, drawn in front of the
    /// barrel's tip, and a short-range light.
    /// </summary>
    private static GameObject MuzzleFlash(GameObject parent, Vector3 local, Vector3 scale, float size, float range)
    {
        var flash = Child("MuzzleFlash", parent, local);
        flash.Transform.LocalScale = scale;
        var glow = flash.AddComponent<ParticleEffect>();
        glow.PlayOnEnable = false;
        glow.Stop(clear: true);
        glow.Look = ParticleLook.Glow;
        glow.Duration = 0f;
        glow.Burst = 5;
        glow.MaxParticles = 8;
        glow.Lifetime = 0.06f;
        glow.StartSize = size * 3f;
        glow.SizeOverLife = 0.4f;
        glow.StartSpeed = size * 6f;
        glow.SpreadAngle = 180f;
        glow.Jitter = 0.5f;
        glow.Color = new Color(1f, 0.8f, 0.42f);
        glow.EndColor = new Color(1f, 0.45f, 0.1f);
        var light = flash.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.8f, 0.4f);
        light.Range = range;
        light.Intensity = 2f;
        flash.SetActive(false);
        return flash;
    }

    /// <summary>An empty child; under the player it is on the player's layer too.</summary>
    private static GameObject Child(string name, GameObject parent, Vector3 local)
    {
        var go = ObjectBuilder.Empty(name, parent.Transform, Pose.At(local));
        return parent.Layer == Layers.Player ? go.OnLayer(Layers.Player) : go;
    }

    /// <summary>A drawn primitive named after its shape, on its parent's layer.</summary>
    private static ShapeRenderer Shape(GameObject parent, PrimitiveShape shape, Vector3 local, Vector3 scale, Color color)
    {
        var renderer = ObjectBuilder.Shape(shape.ToString(), parent.Transform, Pose.At(local).Scaled(scale), shape, color);
        renderer.GameObject.Layer = parent.Layer;
        return renderer;
    }
}
