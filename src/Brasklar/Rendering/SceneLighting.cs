using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Rendering;

/// <summary>This frame's lights, ambient and fog, gathered from the registry into raylib's world.</summary>
internal sealed class SceneLighting
{
    public Vector3 SunDirection { get; private set; }

    public Vector3 SunColor { get; private set; }

    /// <summary>Ambient light from above.</summary>
    public Vector3 Ambient { get; private set; }

    /// <summary>Ambient light from below.</summary>
    public Vector3 GroundAmbient { get; private set; }

    /// <summary>Whether the sun casts shadows.</summary>
    public bool SunShadows { get; private set; }

    /// <summary>Sky colours straight up and at the horizon, when the sky is drawn.</summary>
    public bool SkyEnabled { get; private set; }

    public Vector3 SkyZenith { get; private set; }

    public Vector3 SkyHorizon { get; private set; }

    /// <summary>Fog colour, with alpha 1 when fog is on and 0 when it is off.</summary>
    public Vector4 Fog { get; private set; }

    /// <summary>Distances where linear fog starts and is complete.</summary>
    public Vector2 FogRange { get; private set; }

    public int PointCount { get; private set; }

    /// <summary>Position (xyz) and range (w) of each point light.</summary>
    public Vector4[] PointPositions { get; } = new Vector4[LitShader.MaxPointLights];

    public Vector3[] PointColors { get; } = new Vector3[LitShader.MaxPointLights];

    public Color FogColor { get; private set; }

    public bool FogEnabled { get; private set; }

    public void Gather(RenderRegistry registry)
    {
        // The first directional light is the sun; with none, only ambient light shows.
        SunColor = Vector3.Zero;
        SunDirection = Vector3.UnitY;
        SunShadows = false;
        PointCount = 0;
        foreach (var light in registry.Lights)
        {
            var c = light.Color;
            var rgb = new Vector3(c.R, c.G, c.B) * MathF.Max(0f, light.Intensity);
            if (light.Type == LightType.Directional)
            {
                if (SunColor == Vector3.Zero)
                {
                    SunColor = rgb;
                    SunDirection = -Vector3.Normalize(Mirror.Point(light.Transform.Forward));
                    SunShadows = light.Shadows;
                }
            }
            else if (PointCount < PointPositions.Length)
            {
                PointPositions[PointCount] = new Vector4(Mirror.Point(light.Transform.Position), MathF.Max(light.Range, 1e-3f));
                PointColors[PointCount] = rgb;
                PointCount++;
            }
        }

        var a = registry.AmbientColor;
        Ambient = new Vector3(a.R, a.G, a.B);
        var g = registry.AmbientGroundColor ?? a;
        GroundAmbient = new Vector3(g.R, g.G, g.B);
        FogEnabled = registry.FogEnabled;
        FogColor = registry.FogColor;
        Fog = new Vector4(FogColor.R, FogColor.G, FogColor.B, FogEnabled ? 1f : 0f);
        FogRange = new Vector2(registry.FogStart, registry.FogEnd);
        SkyEnabled = registry.SkyEnabled;
        var z = registry.SkyColor;
        SkyZenith = new Vector3(z.R, z.G, z.B);
    }

    /// <summary>The sky meets the fog at the horizon, so distant scenery fades into it; without fog, the clear colour.</summary>
    public void SetHorizon(Color clear) => SkyHorizon = FogEnabled ? new Vector3(FogColor.R, FogColor.G, FogColor.B) : new Vector3(clear.R, clear.G, clear.B);

    /// <summary>How much fog covers a point at that distance from the eye, 0..1.</summary>
    public float FogAt(float distance)
    {
        if (!FogEnabled)
        {
            return 0f;
        }

        var span = MathF.Max(FogRange.Y - FogRange.X, 1e-4f);
        return Mathf.Clamp01((distance - FogRange.X) / span);
    }
}
