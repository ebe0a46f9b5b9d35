using System.Numerics;
using Raylib_cs;

namespace Brasklar.Rendering;

/// <summary>
/// The sky behind the scene, one full-screen pass: each pixel's view ray picks a colour from the horizon
/// (the fog's, so far scenery fades into it) up to the zenith, the sun's disc and glow, and soft clouds of
/// layered noise on a plane high above. Nothing is read from files.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;

        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        uniform vec2 resolution;
        uniform vec3 viewForward;
        uniform vec3 viewRight;
        uniform vec3 viewUp;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 zenithColor;
        uniform vec3 horizonColor;
        uniform float cloudTime;

        out vec4 finalColor;

        float hash(vec2 p)
        {
            return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - (2.0 * f));
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        void main()
        {
            vec2 ndc = ((gl_FragCoord.xy / resolution) * 2.0) - 1.0;
            vec3 dir = normalize(viewForward + (ndc.x * viewRight) + (ndc.y * viewUp));
            float up = max(dir.y, 0.0);

            // Pale at the horizon, deepening towards the zenith; below the horizon, the horizon a little darker.
            vec3 sky = mix(horizonColor, zenithColor, sqrt(up));
            if (dir.y < 0.0)
            {
                sky = horizonColor * (1.0 - (0.15 * min(-dir.y * 4.0, 1.0)));
            }

            float toSun = max(dot(dir, sunDirection), 0.0);
            vec3 sun = sunColor * ((0.25 * pow(toSun, 8.0)) + (0.35 * pow(toSun, 64.0)) + smoothstep(0.9985, 0.9992, toSun));

            // Clouds on a plane above: three octaves of noise, thinned out towards the horizon.
            if (dir.y > 0.02)
            {
                vec2 at = (dir.xz / dir.y) * 0.6 + vec2(cloudTime * 0.004, cloudTime * 0.002);
                float n = (0.55 * noise(at)) + (0.3 * noise(at * 2.3 + 7.1)) + (0.15 * noise(at * 5.1 + 3.7));
                float cover = smoothstep(0.5, 0.8, n) * smoothstep(0.02, 0.25, dir.y);
                vec3 cloud = mix(horizonColor, vec3(1.0), 0.55) * (0.85 + (0.25 * toSun));
                sky = mix(sky, cloud, cover * 0.75);
                sun *= 1.0 - (cover * 0.8);
            }

            finalColor = vec4(sky + sun, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int resolution;
    private readonly int viewForward;
    private readonly int viewRight;
    private readonly int viewUp;
    private readonly int sunDirection;
    private readonly int sunColor;
    private readonly int zenithColor;
    private readonly int horizonColor;
    private readonly int cloudTime;

    public SkyPass()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The sky shader did not compile; see the log above.");
        }

        resolution = Raylib.GetShaderLocation(shader, "resolution");
        viewForward = Raylib.GetShaderLocation(shader, "viewForward");
        viewRight = Raylib.GetShaderLocation(shader, "viewRight");
        viewUp = Raylib.GetShaderLocation(shader, "viewUp");
        sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        zenithColor = Raylib.GetShaderLocation(shader, "zenithColor");
        horizonColor = Raylib.GetShaderLocation(shader, "horizonColor");
        cloudTime = Raylib.GetShaderLocation(shader, "cloudTime");
    }

    /// <summary>Fills the screen with the sky seen through <paramref name="view"/>; the depth buffer is left alone.</summary>
    public void Draw(in Camera3D view, SceneLighting lighting, float time)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var forward = Vector3.Normalize(view.Target - view.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        var up = Vector3.Cross(right, forward);
        var tanY = MathF.Tan(view.FovY * MathF.PI / 360f);
        var tanX = tanY * width / Math.Max(1, height);

        Raylib.SetShaderValue(shader, resolution, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, viewForward, forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewRight, right * tanX, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewUp, up * tanY, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunDirection, lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, zenithColor, lighting.SkyZenith, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, horizonColor, lighting.SkyHorizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, cloudTime, time, ShaderUniformDataType.Float);

        Raylib.BeginShaderMode(shader);
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
