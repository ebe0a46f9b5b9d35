using System.Numerics;
using Brasklar.Engine;
using Raylib_cs;
using EngineCamera = Brasklar.Engine.Camera;
using EngineColor = Brasklar.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Brasklar.Rendering;

/// <summary>
/// Draws the marks on surfaces, then the particles, after the scene's opaque and see-through shapes, with depth
/// tested but not written: blended puffs and flakes first, then glows and streaks that add light. All of it
/// goes through raylib's vertex batch as camera-facing quads, one batch per sprite and blending.
/// </summary>
internal sealed class EffectPass : IDisposable
{
    private readonly EffectTextures textures = new();
    private readonly DecalPass decals;

    // This frame's camera in GL space.
    private Vector3 eye;
    private Vector3 right;
    private Vector3 up;
    private float near;

    public EffectPass() => decals = new DecalPass(textures);

    public void Draw(RenderRegistry registry, EngineCamera camera, in Camera3D view, SceneLighting lighting)
    {
        eye = view.Position;
        var forward = Vector3.Normalize(view.Target - view.Position);
        right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        up = Vector3.Cross(right, forward);
        near = camera.NearClip;

        // Quads are drawn whichever way they wind: streaks and marks face the eye or their surface, not a fixed way.
        Rlgl.DisableBackfaceCulling();
        decals.Draw(registry, camera, eye, lighting);
        DrawLooks(registry, camera, lighting, ParticleLook.Soft, textures.Soft);
        DrawLooks(registry, camera, lighting, ParticleLook.Chip, textures.Solid);
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawLooks(registry, camera, lighting, ParticleLook.Glow, textures.Glow);
        DrawLooks(registry, camera, lighting, ParticleLook.Streak, textures.Soft);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        textures.Dispose();
    }

    internal static RlColor Rl(EngineColor c)
    {
        var c32 = c.ToColor32();
        return new RlColor(c32.R, c32.G, c32.B, c32.A);
    }

    /// <summary>A quad round a centre, spanned by two half-extent vectors.</summary>
    internal static void Quad(Vector3 centre, Vector3 halfRight, Vector3 halfUp, RlColor color)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(centre - halfRight - halfUp, 0f, 1f);
        Vertex(centre + halfRight - halfUp, 1f, 1f);
        Vertex(centre + halfRight + halfUp, 1f, 0f);
        Vertex(centre - halfRight + halfUp, 0f, 0f);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawLooks(RenderRegistry registry, EngineCamera camera, SceneLighting lighting, ParticleLook look, Raylib_cs.Texture2D texture)
    {
        var fog = lighting.FogColor;
        var adds = look is ParticleLook.Glow or ParticleLook.Streak;
        var bound = false;
        foreach (var effect in registry.ParticleEffects)
        {
            if (effect.Look != look || effect.ParticleCount == 0 || !camera.DrawsLayer(effect.GameObject.Layer))
            {
                continue;
            }

            if (!bound)
            {
                Rlgl.SetTexture(texture.Id);
                bound = true;
            }

            foreach (ref readonly var p in effect.Particles)
            {
                var c = effect.ColorOf(p);
                var size = effect.SizeOf(p);
                if (c.A <= 0f || size <= 0f)
                {
                    continue;
                }

                var at = Mirror.Point(p.Position);
                // Effects skip the lit shader, so fog is blended in here; light that adds fades out instead.
                var f = lighting.FogAt(Vector3.Distance(eye, at));
                if (f > 0f)
                {
                    c = adds ? c with { A = c.A * (1f - f) } : EngineColor.Lerp(c, fog with { A = c.A }, f);
                }

                Draw(effect, p, at, size, Rl(c));
            }
        }

        if (bound)
        {
            Rlgl.SetTexture(0);
        }
    }

    private void Draw(ParticleEffect effect, in Particle p, Vector3 at, float size, RlColor color)
    {
        var half = size * 0.5f;
        switch (effect.Look)
        {
            case ParticleLook.Glow:
            {
                // Pulled towards the eye by its own radius, so the barrel a flash sits on cannot hide it.
                var toEye = eye - at;
                var distance = toEye.Length();
                if (distance > 1e-4f)
                {
                    at += toEye / distance * MathF.Min(half, MathF.Max(0f, distance - near - 0.02f));
                }

                Quad(at, right * half, up * half, color);
                break;
            }

            case ParticleLook.Streak:
            {
                // The tail trails behind the head, never further back than where it was emitted.
                var velocity = Mirror.Point(p.Velocity);
                var tail = at - (velocity * MathF.Min(effect.Stretch, p.Age));
                var along = (at - tail) * 0.5f;
                var middle = (at + tail) * 0.5f;
                var side = Vector3.Cross(along, middle - eye);
                var length = side.Length();
                side = length > 1e-6f ? side / length * half : right * half;
                Quad(middle, along.LengthSquared() > 1e-8f ? along : up * half, side, color);
                break;
            }

            case ParticleLook.Chip:
            {
                // A little flake, twice as long as wide, tumbling at its own rate until it lies still.
                var turn = (p.Seed * MathF.Tau) + (p.Bounces > effect.MaxBounces ? 0f : p.Age * (8f + (12f * p.Seed)));
                var (sin, cos) = MathF.SinCos(turn);
                var r = ((right * cos) + (up * sin)) * half;
                var u = ((up * cos) - (right * sin)) * (half * 0.5f);
                Quad(at, r, u, color);
                break;
            }

            default:
                Quad(at, right * half, up * half, color);
                break;
        }
    }
}
