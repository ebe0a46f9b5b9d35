using System.Numerics;
using Raylib_cs;

namespace Brasklar.Rendering;

/// <summary>
/// The sky behind the scene: each pixel's view ray picks a colour from the horizon (the fog's, so far scenery
/// fades into it) up to the zenith, the sun's disc and glow, and soft clouds of layered noise on a plane high
/// above. Nothing is read from files. Software GL pays for every pixel of the noise, so the gradient and the
/// clouds and the sun's glow, which change slowly across the screen, are worked out at a quarter of the window's
/// size each frame; the full-size pass stretches them over the window, adds the sun's sharp disc only in the
/// few pixels about the sun, and is drawn after the opaque scene, on the far plane with the depth test on, so
/// only the pixels nothing covers are shaded.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    /// <summary>How many window pixels along each side one pixel of the cloud layer covers.</summary>
    public const int Reduction = 4;

    // Corners given in clip space, on the far plane: only pixels the depth buffer still holds clear pass.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;

        void main()
        {
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string ViewRay = """
        uniform vec2 resolution;
        uniform vec3 viewForward;
        uniform vec3 viewRight;
        uniform vec3 viewUp;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;

        vec3 viewRay()
        {
            vec2 ndc = ((gl_FragCoord.xy / resolution) * 2.0) - 1.0;
            return normalize(viewForward + (ndc.x * viewRight) + (ndc.y * viewUp));
        }
        """;

    /// <summary>How far from the sun's centre, in degrees, the full-size pass looks for its disc (the disc's edge is at 3.1).</summary>
    public const float DiscSearchDegrees = 3.5f;

    // The gradient, clouds and the sun's glow under them, with how much cloud covers the pixel in alpha (it dims the disc).
    private const string LayerSource = """
        #version 330
        //RAY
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
            vec3 dir = viewRay();
            float up = max(dir.y, 0.0);

            // Pale at the horizon, deepening towards the zenith; below the horizon, the horizon a little darker.
            vec3 sky = mix(horizonColor, zenithColor, sqrt(up));
            if (dir.y < 0.0)
            {
                sky = horizonColor * (1.0 - (0.15 * min(-dir.y * 4.0, 1.0)));
            }

            float toSun = max(dot(dir, sunDirection), 0.0);
            float cover = 0.0;

            // Clouds on a plane above: three octaves of noise, thinned out towards the horizon.
            if (dir.y > 0.02)
            {
                vec2 at = (dir.xz / dir.y) * 0.6 + vec2(cloudTime * 0.004, cloudTime * 0.002);
                float n = (0.55 * noise(at)) + (0.3 * noise(at * 2.3 + 7.1)) + (0.15 * noise(at * 5.1 + 3.7));
                cover = smoothstep(0.5, 0.8, n) * smoothstep(0.02, 0.25, dir.y);
                vec3 cloud = mix(horizonColor, vec3(1.0), 0.55) * (0.85 + (0.25 * toSun));
                sky = mix(sky, cloud, cover * 0.75);
            }

            float s2 = toSun * toSun;
            float s8 = s2 * s2 * s2 * s2;
            float s16 = s8 * s8;
            float s64 = (s16 * s16) * (s16 * s16);
            sky += sunColor * (((0.25 * s8) + (0.35 * s64)) * (1.0 - (cover * 0.8)));
            finalColor = vec4(sky, cover);
        }
        """;

    // The layer stretched over the window, and the sun's sharp disc at full size, dimmed under cloud: the view
    // ray is worked out only within the circle about the sun's place on screen (sunScreen: x, y, radius in pixels).
    private const string FragmentSource = """
        #version 330
        //RAY
        uniform sampler2D texture0;
        uniform vec3 sunScreen;

        out vec4 finalColor;

        void main()
        {
            vec4 layer = texture(texture0, gl_FragCoord.xy / resolution);
            vec3 colour = layer.rgb;
            vec2 offset = gl_FragCoord.xy - sunScreen.xy;
            if (dot(offset, offset) < sunScreen.z * sunScreen.z)
            {
                float toSun = max(dot(viewRay(), sunDirection), 0.0);
                colour += sunColor * (smoothstep(0.9985, 0.9992, toSun) * (1.0 - (layer.a * 0.8)));
            }

            finalColor = vec4(colour, 1.0);
        }
        """;

    private readonly SkyShader layerShader = new(LayerSource);
    private readonly SkyShader shader = new(FragmentSource);
    private readonly int zenithColor;
    private readonly int horizonColor;
    private readonly int cloudTime;
    private readonly int sunScreen;
    private RenderTexture2D layer;

    public SkyPass()
    {
        sunScreen = Raylib.GetShaderLocation(shader.Shader, "sunScreen");
        zenithColor = Raylib.GetShaderLocation(layerShader.Shader, "zenithColor");
        horizonColor = Raylib.GetShaderLocation(layerShader.Shader, "horizonColor");
        cloudTime = Raylib.GetShaderLocation(layerShader.Shader, "cloudTime");
    }

    /// <summary>Texels along each side of the cloud layer for a window of that size.</summary>
    public static (int Width, int Height) LayerSize(int width, int height) =>
        (Math.Max(1, (width + Reduction - 1) / Reduction), Math.Max(1, (height + Reduction - 1) / Reduction));

    /// <summary>Works out the gradient and clouds seen through <paramref name="view"/>; called before the frame's 3D pass.</summary>
    public void Prepare(in Camera3D view, SceneLighting lighting, float time)
    {
        var (width, height) = LayerSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (layer.Id == 0 || layer.Texture.Width != width || layer.Texture.Height != height)
        {
            if (layer.Id != 0)
            {
                Raylib.UnloadRenderTexture(layer);
            }

            layer = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(layer.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(layer.Texture, TextureWrap.Clamp);
        }

        layerShader.SetView(view, lighting, width, height, Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetRenderHeight()));
        Raylib.SetShaderValue(layerShader.Shader, zenithColor, lighting.SkyZenith, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(layerShader.Shader, horizonColor, lighting.SkyHorizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(layerShader.Shader, cloudTime, time, ShaderUniformDataType.Float);

        Raylib.BeginTextureMode(layer);

        // The alpha is the cloud cover, kept as written rather than blended.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(layerShader.Shader);
        Quad();
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Fills the pixels no opaque surface has covered with the sky prepared for this frame; called inside the
    /// 3D pass with the depth test on. The depth buffer is left alone.
    /// </summary>
    public void Draw(in Camera3D view, SceneLighting lighting)
    {
        if (layer.Id == 0)
        {
            return;
        }

        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var aspect = width / (float)Math.Max(1, height);
        shader.SetView(view, lighting, width, height, aspect);
        Raylib.SetShaderValue(shader.Shader, sunScreen, SunOnScreen(view, lighting.SunDirection, width, height, aspect), ShaderUniformDataType.Vec3);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(shader.Shader);
        Rlgl.SetTexture(layer.Texture.Id);
        Quad();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Where the sun's centre lies on a window of that size, in pixels from its lower left as the shader counts
    /// them, and the radius about it within which its disc can show; radius 0 when the sun is not ahead.
    /// </summary>
    public static Vector3 SunOnScreen(in Camera3D view, Vector3 sunDirection, int width, int height, float aspect)
    {
        var forward = Vector3.Normalize(view.Target - view.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        var up = Vector3.Cross(right, forward);
        var tanY = MathF.Tan(view.FovY * MathF.PI / 360f);
        var ahead = Vector3.Dot(sunDirection, forward);
        var search = DiscSearchDegrees * MathF.PI / 180f;
        if (sunDirection == Vector3.Zero || ahead <= MathF.Sin(search))
        {
            return Vector3.Zero;
        }

        var x = Vector3.Dot(sunDirection, right) / (ahead * tanY * aspect);
        var y = Vector3.Dot(sunDirection, up) / (ahead * tanY);

        // The disc's angular radius seen at the sun's place, widened where it lies off-centre and the
        // projection stretches it.
        var radius = MathF.Tan(search) / (ahead * ahead) / tanY * (height * 0.5f);
        return new Vector3((x + 1f) * 0.5f * width, (y + 1f) * 0.5f * height, radius);
    }

    public void Dispose()
    {
        if (layer.Id != 0)
        {
            Raylib.UnloadRenderTexture(layer);
        }

        layerShader.Dispose();
        shader.Dispose();
    }

    private static void Quad()
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>One of the sky's two shaders, with the view ray's uniforms both share.</summary>
    private sealed class SkyShader : IDisposable
    {
        private readonly int resolution;
        private readonly int viewForward;
        private readonly int viewRight;
        private readonly int viewUp;
        private readonly int sunDirection;
        private readonly int sunColor;

        public SkyShader(string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(VertexSource, fragment.Replace("//RAY", ViewRay, StringComparison.Ordinal));
            if (!Raylib.IsShaderValid(Shader))
            {
                throw new InvalidOperationException("The sky shader did not compile; see the log above.");
            }

            resolution = Raylib.GetShaderLocation(Shader, "resolution");
            viewForward = Raylib.GetShaderLocation(Shader, "viewForward");
            viewRight = Raylib.GetShaderLocation(Shader, "viewRight");
            viewUp = Raylib.GetShaderLocation(Shader, "viewUp");
            sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
            sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        }

        public Shader Shader { get; }

        /// <summary>The view's rays over a target of that many pixels, shaped like the window.</summary>
        public void SetView(in Camera3D view, SceneLighting lighting, int width, int height, float aspect)
        {
            var forward = Vector3.Normalize(view.Target - view.Position);
            var right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
            var up = Vector3.Cross(right, forward);
            var tanY = MathF.Tan(view.FovY * MathF.PI / 360f);
            Raylib.SetShaderValue(Shader, resolution, new Vector2(width, height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, viewForward, forward, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, viewRight, right * (tanY * aspect), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, viewUp, up * tanY, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, sunDirection, lighting.SunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, sunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
