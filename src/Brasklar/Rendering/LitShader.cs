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
            fragColor = vec4(model[0].w, model[1].w, model[2].w, model[3].w) * vertexColor;
            model[0].w = 0.0;
            model[1].w = 0.0;
            model[2].w = 0.0;
            model[3].w = 1.0;
        """;

    private static readonly string SkinnedInputs = $"""
        in vec4 vertexBoneIds;
        in vec4 vertexBoneWeights;
        uniform mat4 boneMatrices[{MaxBones}];
        """;

    private const string SkinnedModel = """
            mat4 model = boneMatrices[int(vertexBoneIds.x)] * vertexBoneWeights.x
                + boneMatrices[int(vertexBoneIds.y)] * vertexBoneWeights.y
                + boneMatrices[int(vertexBoneIds.z)] * vertexBoneWeights.z
                + boneMatrices[int(vertexBoneIds.w)] * vertexBoneWeights.w;
            fragColor = vertexColor;
        """;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        //INPUTS

        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform int pointCount;
        uniform vec4 pointPositions[4];
        uniform vec3 pointColors[4];

        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragFog;

        void main()
        {
            //MODEL
            vec4 world = model * vec4(vertexPosition, 1.0);

            // Cofactor matrix: the inverse transpose up to scale, right for normals under any scale.
            vec3 c0 = model[0].xyz;
            vec3 c1 = model[1].xyz;
            vec3 c2 = model[2].xyz;
            vec3 n = normalize(mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1)) * vertexNormal);

            // Lit per vertex: software GL pays for every pixel, and the shapes are flat-faced or small.
            vec3 light = ambientColor + sunColor * max(dot(n, sunDirection), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPositions[i].xyz - world.xyz;
                float d = length(toLight);
                float reach = clamp(1.0 - d / pointPositions[i].w, 0.0, 1.0);
                light += pointColors[i] * max(dot(n, toLight / max(d, 1e-4)), 0.0) * reach * reach;
            }

            float distance = length(viewPosition - world.xyz);
            fragFog = fogColor.a * clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 1e-4), 0.0, 1.0);
            fragLight = light;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFog;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 fogColor;

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(albedo.rgb * fragLight, fogColor.rgb, fragFog), albedo.a);
        }
        """;

    private readonly int sunDirection;
    private readonly int sunColor;
    private readonly int ambientColor;
    private readonly int viewPosition;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int pointCount;
    private readonly int pointPositions;
    private readonly int pointColors;

    public LitShader(bool skinned = false)
    {
        var vertex = VertexSource
            .Replace("//INPUTS", skinned ? SkinnedInputs : InstancedInputs, StringComparison.Ordinal)
            .Replace("//MODEL", skinned ? SkinnedModel : InstancedModel, StringComparison.Ordinal);
        Shader = Raylib.LoadShaderFromMemory(vertex, FragmentSource);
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

        sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        pointPositions = Raylib.GetShaderLocation(Shader, "pointPositions");
        pointColors = Raylib.GetShaderLocation(Shader, "pointColors");
    }

    public Shader Shader { get; }

    /// <summary>Light, fog and eye for this frame; positions and directions already in raylib's world.</summary>
    public void SetFrame(SceneLighting lighting, Vector3 eye)
    {
        Raylib.SetShaderValue(Shader, sunDirection, lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColor, lighting.Ambient, ShaderUniformDataType.Vec3);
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
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
