/*
 * Draws surface marks as textured quads through raylib's vertex batch. EffectPass calls Draw ahead
 * of its particles, with backface culling already off, and owns the textures used here. Each set
 * binds one sprite, then its visible marks are mirrored into GL space, fogged and passed to
 * EffectPass.Quad.
 */
using System.Numerics;
using Brasklar.Engine;
using Raylib_cs;
using EngineCamera = Brasklar.Engine.Camera;

namespace Brasklar.Rendering;

/// <summary>Lays each set's marks flat on their surfaces, lifted a little off them so the surface does not show through.</summary>
internal sealed class DecalPass(EffectTextures textures)
{
    public void Draw(RenderRegistry registry, EngineCamera camera, Vector3 eye, SceneLighting lighting)
    {
        var fog = lighting.FogColor;
        foreach (var set in registry.DecalSets)
        {
            if (set.Count == 0 || !camera.DrawsLayer(set.GameObject.Layer))
            {
                continue;
            }

            var scorch = set.Look == DecalLook.Scorch;
            var lift = scorch ? 0.03f : 0.012f;
            Rlgl.SetTexture((scorch ? textures.Scorch : textures.Hole).Id);
            foreach (ref readonly var d in set.Decals)
            {
                var alpha = set.AlphaOf(d);
                if (alpha <= 0f)
                {
                    continue;
                }

                var normal = Mirror.Point(d.Normal);
                var at = Mirror.Point(d.Position) + (normal * lift);
                var color = set.Color with { A = alpha };
                var f = lighting.FogAt(Vector3.Distance(eye, at));
                if (f > 0f)
                {
                    // Only the colour moves towards the fog; keeping the mark's alpha stops a
                    // fading mark from turning solid with distance.
                    color = Brasklar.Engine.Color.Lerp(color, fog with { A = alpha }, f);
                }

                // Any two axes across the normal, turned by the mark's own angle.
                var across = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
                var other = Vector3.Cross(normal, across);
                var (sin, cos) = MathF.SinCos(d.Angle * Mathf.Deg2Rad);
                var half = d.Size * 0.5f;
                // Both half-extents turn together, so the quad stays square in the surface's
                // plane: at 0 degrees they follow across and other, at 90 other and minus across.
                EffectPass.Quad(at, ((across * cos) + (other * sin)) * half, ((other * cos) - (across * sin)) * half, EffectPass.Rl(color));
            }

            Rlgl.SetTexture(0);
        }
    }
}
