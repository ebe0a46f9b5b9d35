/*
 * Builds primitive-shape models piece by piece: Empty makes a positioned child object, and both
 * Shape and Trail start from it before adding their renderer or particle effect.
 */
using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Game.Content.Combat;

/// <summary>Primitive pieces for the air-strike and rocket models.</summary>
internal static class CombatShapes
{
    public static GameObject Empty(string name, Transform parent, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        return go;
    }

    /// <summary>
    /// The scale sits on the piece's own transform, so anything parented to the returned renderer's
    /// object is scaled too.
    /// </summary>
    public static ShapeRenderer Shape(string name, Transform parent, PrimitiveShape shape, Vector3 local, Vector3 scale, Color color, Vector3 euler = default)
    {
        var go = Empty(name, parent, local);
        go.Transform.LocalScale = scale;
        go.Transform.LocalRotation = Rotation.Euler(euler);
        return go.AddComponent(new ShapeRenderer { Shape = shape, Color = color });
    }

    public static ParticleEffect Trail(Transform parent, Vector3 local, Color color, float size, float rate)
    {
        var go = Empty("Trail", parent, local);
        // The half turn about Y points the emitter against the parent's forward axis, so smoke
        // leaves at the tail.
        go.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        var smoke = go.AddComponent<ParticleEffect>();
        smoke.Loop = true;
        smoke.EmitRate = rate;
        smoke.Lifetime = 0.8f;
        smoke.StartSize = size;
        smoke.StartSpeed = 1.5f;
        smoke.SpreadAngle = 12f;
        smoke.Color = color;
        return smoke;
    }
}
