using System.Numerics;
using Raylib_cs;

namespace Brasklar.Rendering;

/// <summary>
/// The shader every primitive and model draws with: one directional light, a few point lights, ambient
/// light and linear distance fog. The instanced kind takes each instance's colour in the unused bottom row of
/// its transform, so a whole batch of differently coloured shapes is one draw call; the skinned kind blends
/// up to four of <see cref="MaxBones"/> bone matrices per vertex and takes its colour from the material. Both
/// multiply by the vertex colour (white for meshes without one; merged model parts carry their materials' colours).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxPointLights = 4;

    /// <summary>Bones a skinned mesh may have (the uniform array's length).</summary>
    public const int MaxBones = 64;

    // Clear of raylib's bone attributes (6 and 7): a model mesh is drawn both instanced and posed, and the
    // instanced draw leaves its attributes stepping per instance in the mesh's vertex array.
    private const string InstancedInputs = """
        layout(location = 8) in mat4 instanceTransform;
        """;

    private const string InstancedModel = """
            mat4 model = instanceTransform;
            // The alpha slot carries the rim strength in steps of 2 above the alpha itself.
            float rimSteps = floor(model[3].w * 0.5);
            rimStrength = rimSteps / 255.0;
            fragColor = vec4(model[0].w, model[1].w, model[2].w, model[3].w - (2.0 * rimSteps)) * vertexColor;
            model[0].w = 0.0;
            model[1].w = 0.0;
            model[2].w = 0.0;
            model[3].w = 1.0;
        """;

    private static readonly string SkinnedInputs = $"""
        in vec4 vertexBoneIds;
        in vec4 vertexBoneWeights;
        uniform mat4 boneMatrices[{MaxBones}];
        uniform float rimLight;
        """;

    // The models are rigidly skinned (one bone at full weight): such a vertex reads one matrix, not four,
    // and software GL gathers each of them lane by lane.
    private const string SkinnedModel = """
            mat4 model = boneMatrices[int(vertexBoneIds.x)];
            if (vertexBoneWeights.x < 1.0)
            {
                model = (model * vertexBoneWeights.x)
                    + (boneMatrices[int(vertexBoneIds.y)] * vertexBoneWeights.y)
                    + (boneMatrices[int(vertexBoneIds.z)] * vertexBoneWeights.z)
                    + (boneMatrices[int(vertexBoneIds.w)] * vertexBoneWeights.w);
            }
            fragColor = vertexColor;
            rimStrength = rimLight;
        """;

    // Lit per vertex: software GL pays for every pixel, and the shapes are flat-faced or small. What reaches
    // the pixels is kept to three vectors (each one more to set up per triangle and to interpolate per pixel):
    // the light already times the vertex colour, the sun's share apart for the shadow to darken, and where
    // the point lies in the sun's map with the fog. Vertex colours are constant across a triangle, so the
    // products interpolate as the factors would.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        //TEXCOORD_IN
        //INPUTS

        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 groundColor;
        uniform vec3 viewPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform int pointCount;
        uniform vec4 pointPositions[4];
        uniform vec3 pointColors[4];
        uniform mat4 lightViewProjection;
        uniform vec2 shadowBias;

        // rgb: ambient and point light times the colour; a: the colour's alpha.
        out vec4 fragLit;
        // rgb: the sun times the colour; a: the rim's strength at this vertex.
        out vec4 fragSun;
        // xyz: the point in the sun's map; w: how much fog covers it.
        out vec4 fragShadow;
        //TEXCOORD_OUT

        void main()
        {
            float rimStrength;
            vec4 fragColor;
            //MODEL
            vec4 world = model * vec4(vertexPosition, 1.0);

            // Cofactor matrix: the inverse transpose up to scale, right for normals under any scale.
            vec3 c0 = model[0].xyz;
            vec3 c1 = model[1].xyz;
            vec3 c2 = model[2].xyz;
            vec3 n = normalize(mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1)) * vertexNormal);

            // Ambient comes from the sky above and the ground below.
            vec3 light = mix(groundColor, ambientColor, (n.y * 0.5) + 0.5);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPositions[i].xyz - world.xyz;
                float d = length(toLight);
                float reach = clamp(1.0 - d / pointPositions[i].w, 0.0, 1.0);
                light += pointColors[i] * max(dot(n, toLight / max(d, 1e-4)), 0.0) * reach * reach;
            }

            float facing = dot(n, sunDirection);

            // Pushed off the surface along its normal, more where the sun grazes it, so it does not shadow itself.
            vec3 lifted = world.xyz + (n * shadowBias.x * (1.0 + (2.0 * (1.0 - abs(facing)))));
            vec4 inLight = lightViewProjection * vec4(lifted, 1.0);

            vec3 toEye = viewPosition - world.xyz;
            float distance = length(toEye);
            float rim = 0.0;
            if (rimStrength > 0.0)
            {
                float edge = 1.0 - max(dot(n, toEye / max(distance, 1e-4)), 0.0);
                rim = rimStrength * 0.6 * edge * edge * edge;
            }

            float fog = fogColor.a * clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 1e-4), 0.0, 1.0);
            fragLit = vec4(light * fragColor.rgb, fragColor.a);
            fragSun = vec4(sunColor * (max(facing, 0.0) * fragColor.rgb), rim);
            fragShadow = vec4((inLight.xyz * 0.5) + 0.5, fog);
            //TEXCOORD_PASS
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragLit;
        in vec4 fragSun;
        in vec4 fragShadow;
        //TEXCOORD_IN

        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform vec4 colDiffuse;
        uniform vec4 fogColor;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 shadowTexel;
        uniform vec2 shadowBias;

        out vec4 finalColor;

        // How much sun reaches the point: the map compares depth at the four texels around it and blends them
        // by where it falls between them, so the edges are soft and do not crawl; outside the map everything is in sun.
        float sunlight()
        {
            vec3 p = fragShadow.xyz;
            if (shadowTexel.z < 0.5 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
            {
                return 1.0;
            }

            float s = texture(shadowMap, vec3(p.xy, p.z - shadowBias.y));

            // Fades out towards the border of the map, where the next frame's box may not reach.
            vec2 border = min(p.xy, 1.0 - p.xy);
            return mix(1.0, s, clamp(min(border.x, border.y) * 20.0, 0.0, 1.0));
        }

        void main()
        {
            vec4 base = //BASE;
            // Faces turned from the sun have nothing for the map to take away.
            vec3 sun = fragSun.rgb;
            if (sun.r + sun.g + sun.b > 0.0)
            {
                sun *= sunlight();
            }

            vec3 shaded = (base.rgb * (fragLit.rgb + sun)) + ((ambientColor + sunColor) * fragSun.a);
            finalColor = vec4(mix(shaded, fogColor.rgb, fragShadow.w), base.a * fragLit.a);
        }
        """;

    // Depth from the sun: the same placement as the lit draw, nothing else.
    private const string DepthVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        //INPUTS

        uniform mat4 mvp;
        out vec4 fragColor;

        void main()
        {
            float rimStrength;
            //MODEL
            gl_Position = mvp * (model * vec4(vertexPosition, 1.0));
        }
        """;

    private const string DepthFragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int sunDirection;
    private readonly int sunColor;
    private readonly int ambientColor;
    private readonly int groundColor;
    private readonly int viewPosition;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int pointCount;
    private readonly int pointPositions;
    private readonly int pointColors;
    private readonly int lightViewProjection;
    private readonly int shadowTexel;
    private readonly int shadowBias;
    private readonly int rimLight;

    /// <param name="skinned">Posed by bone matrices rather than drawn instanced.</param>
    /// <param name="depthOnly">The sun's depth pass: placement only, no light.</param>
    /// <param name="textured">Reads the albedo texture; without, the draw's colour alone (no texture lookup per pixel).</param>
    public LitShader(bool skinned = false, bool depthOnly = false, bool textured = true)
    {
        var vertex = (depthOnly ? DepthVertexSource : VertexSource)
            .Replace("//INPUTS", skinned ? SkinnedInputs : InstancedInputs, StringComparison.Ordinal)
            .Replace("//MODEL", skinned ? SkinnedModel : InstancedModel, StringComparison.Ordinal)
            .Replace("//TEXCOORD_IN", textured ? "in vec2 vertexTexCoord;" : string.Empty, StringComparison.Ordinal)
            .Replace("//TEXCOORD_OUT", textured ? "out vec2 fragTexCoord;" : string.Empty, StringComparison.Ordinal)
            .Replace("//TEXCOORD_PASS", textured ? "fragTexCoord = vertexTexCoord;" : string.Empty, StringComparison.Ordinal);
        var fragment = FragmentSource
            .Replace("//TEXCOORD_IN", textured ? "in vec2 fragTexCoord;" : string.Empty, StringComparison.Ordinal)
            .Replace("//BASE", textured ? "texture(texture0, fragTexCoord) * colDiffuse" : "colDiffuse", StringComparison.Ordinal);
        Textured = textured;
        Shader = Raylib.LoadShaderFromMemory(vertex, depthOnly ? DepthFragmentSource : fragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The lighting shader did not compile; see the log above.");
        }

        if (skinned)
        {
            // raylib uploads a mesh's bone matrices to this slot and binds its bone attributes by these names.
            Shader.Locs[(int)ShaderLocationIndex.BoneMatrices] = Raylib.GetShaderLocation(Shader, "boneMatrices");
            Shader.Locs[(int)ShaderLocationIndex.VertexBoneIds] = Raylib.GetShaderLocationAttrib(Shader, "vertexBoneIds");
            Shader.Locs[(int)ShaderLocationIndex.VertexBoneWeights] = Raylib.GetShaderLocationAttrib(Shader, "vertexBoneWeights");
        }
        else
        {
            // raylib binds per-instance matrices to the model-matrix slot; later versions have a slot of their
            // own (29). Both point at the attribute, so either version draws instanced.
            var instance = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instance;
            Shader.Locs[29] = instance;
        }

        // raylib binds each material map's texture to its own unit and names the unit in this slot's uniform.
        Shader.Locs[(int)ShaderLocationIndex.MapBrdf] = Raylib.GetShaderLocation(Shader, "shadowMap");

        sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        groundColor = Raylib.GetShaderLocation(Shader, "groundColor");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        pointPositions = Raylib.GetShaderLocation(Shader, "pointPositions");
        pointColors = Raylib.GetShaderLocation(Shader, "pointColors");
        lightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        shadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
        shadowBias = Raylib.GetShaderLocation(Shader, "shadowBias");
        rimLight = Raylib.GetShaderLocation(Shader, "rimLight");
    }

    public Shader Shader { get; }

    public bool Textured { get; }

    /// <summary>Light, fog, eye and the sun's shadow map for this frame; positions and directions already in raylib's world.</summary>
    public void SetFrame(SceneLighting lighting, Vector3 eye, SunShadow shadow)
    {
        Raylib.SetShaderValue(Shader, sunDirection, lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColor, lighting.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, groundColor, lighting.GroundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, lighting.Fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, fogRange, lighting.FogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, pointCount, lighting.PointCount, ShaderUniformDataType.Int);
        if (lighting.PointCount > 0)
        {
            fixed (Vector4* p = lighting.PointPositions)
            {
                Raylib.SetShaderValueV(Shader, pointPositions, p, ShaderUniformDataType.Vec4, lighting.PointCount);
            }

            fixed (Vector3* c = lighting.PointColors)
            {
                Raylib.SetShaderValueV(Shader, pointColors, c, ShaderUniformDataType.Vec3, lighting.PointCount);
            }
        }

        Raylib.SetShaderValueMatrix(Shader, lightViewProjection, shadow.ViewProjection);
        Raylib.SetShaderValue(Shader, shadowTexel, new Vector3(1f / Math.Max(1, shadow.Size), 0f, shadow.Active ? 1f : 0f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, shadowBias, new Vector2(shadow.NormalOffset, SunShadow.DepthBias), ShaderUniformDataType.Vec2);
    }

    /// <summary>The rim strength of the next posed draw.</summary>
    public void SetRim(float strength) => Raylib.SetShaderValue(Shader, rimLight, Math.Clamp(strength, 0f, 1f), ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
