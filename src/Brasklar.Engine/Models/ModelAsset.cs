using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// A model read from a glTF binary file, in the engine's space (left-handed, +Z forward, Y up, metres):
/// its meshes, materials, skeleton and clips. Loaded once per path by <see cref="ModelLibrary"/> and shared by
/// every renderer that shows it; nothing in it changes after loading.
/// </summary>
public sealed class ModelAsset
{
    private readonly ModelMesh[] meshes;
    private readonly ModelMaterial[] materials;
    private readonly ModelClip[] clips;
    private readonly Matrix4x4[] restPlacement;
    private readonly ModelPart[] parts;

    internal ModelAsset(string path, ModelMesh[] meshes, ModelMaterial[] materials, Skeleton skeleton, ModelClip[] clips)
    {
        Path = path;
        this.meshes = meshes;
        this.materials = materials;
        Skeleton = skeleton;
        this.clips = clips;
        var bones = new Matrix4x4[skeleton.BoneCount];
        skeleton.ToModelSpace(skeleton.RestPose, bones);
        restPlacement = new Matrix4x4[meshes.Length];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < meshes.Length; i++)
        {
            var mesh = meshes[i];
            TriangleCount += mesh.TriangleCount;
            restPlacement[i] = Placement(mesh, bones);
            foreach (var p in mesh.Positions)
            {
                var w = Vector3.Transform(p, restPlacement[i]);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }

        Bounds = min.X <= max.X ? Bounds.FromMinMax(min, max) : default;
        foreach (var mesh in meshes)
        {
            HasFarMeshes |= mesh.IsFar;
        }

        parts = ModelPart.Group(meshes, materials);

        var extents = Bounds.Extents;
        Radius = Bounds.Center.Length() + extents.Length();
    }

    /// <summary>The content path it was loaded from.</summary>
    public string Path { get; }

    public ReadOnlySpan<ModelMesh> Meshes => meshes;

    public ReadOnlySpan<ModelMaterial> Materials => materials;

    /// <summary>The meshes grouped by the object they belong to, in order.</summary>
    public ReadOnlySpan<ModelPart> Parts => parts;

    public Skeleton Skeleton { get; }

    public ReadOnlySpan<ModelClip> Clips => clips;

    /// <summary>The box around every mesh in the rest pose, in model space.</summary>
    public Bounds Bounds { get; }

    /// <summary>A sphere about the model's origin that holds it in the rest pose, for culling.</summary>
    public float Radius { get; }

    public int TriangleCount { get; }

    /// <summary>True when some meshes are the model's stand-in for range (<see cref="ModelMesh.IsFar"/>).</summary>
    public bool HasFarMeshes { get; }

    /// <summary>True for the stand-in of a file that could not be read: nothing to draw, no bones, no clips.</summary>
    public bool IsEmpty => meshes.Length == 0 && Skeleton.BoneCount == 0;

    public static ModelAsset Empty(string path) => new(path, [], [], Skeleton.None, []);

    /// <summary>Where an unskinned mesh sits in model space given the bones' model-space matrices (identity for skinned meshes).</summary>
    public static Matrix4x4 Placement(ModelMesh mesh, ReadOnlySpan<Matrix4x4> boneModel)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return mesh.IsSkinned ? Matrix4x4.Identity : mesh.ParentBone >= 0 ? mesh.NodeMatrix * boneModel[mesh.ParentBone] : mesh.NodeMatrix;
    }

    /// <summary>Whether a mesh is drawn when the model is seen near (or far): a model with a stand-in for range shows either its near meshes or its far ones, never both.</summary>
    public bool Shows(ModelMesh mesh, bool near)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return !HasFarMeshes || mesh.IsFar != near;
    }

    /// <summary>Where mesh number <paramref name="index"/> sits in model space in the rest pose.</summary>
    public Matrix4x4 RestPlacement(int index) => restPlacement[index];

    /// <summary>
    /// The meshes named <paramref name="meshName"/> alone, as a model of their own in the same model space and
    /// sharing their meshes with this one: a gun without the arms holding it, a rotor to turn by itself.
    /// </summary>
    internal ModelAsset Only(string meshName)
    {
        var chosen = Array.FindAll(meshes, m => string.Equals(m.Name, meshName, StringComparison.Ordinal));
        return new ModelAsset($"{Path}#{meshName}", chosen, materials, Skeleton, []);
    }

    /// <summary>The clip of that name, or null.</summary>
    public ModelClip? FindClip(string name) => IndexOfClip(name) is var i and >= 0 ? clips[i] : null;

    public int IndexOfClip(string name)
    {
        for (var i = 0; i < clips.Length; i++)
        {
            if (string.Equals(clips[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public ModelMaterial MaterialOf(ModelMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return mesh.MaterialIndex >= 0 && mesh.MaterialIndex < materials.Length ? materials[mesh.MaterialIndex] : ModelMaterial.Default;
    }

    public override string ToString() => $"{Path} ({meshes.Length} meshes, {Skeleton.BoneCount} bones, {clips.Length} clips)";
}

/// <summary>A surface's look: its base colour, times its texture if it has one.</summary>
public sealed class ModelMaterial(string name, Color baseColor, Texture2D? texture)
{
    public static ModelMaterial Default { get; } = new("default", Color.White, null);

    public string Name { get; } = name;

    public Color BaseColor { get; } = baseColor;

    public Texture2D? Texture { get; } = texture;
}

/// <summary>
/// One triangle list with one material. A skinned mesh's vertices are in model space at the bind pose and
/// follow up to four bones each; an unskinned mesh sits at <see cref="NodeMatrix"/>, in model space or, when
/// <see cref="ParentBone"/> is set, relative to that bone (a gun in a hand).
/// </summary>
public sealed class ModelMesh
{
    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly Vector2[] uvs;
    private readonly byte[] joints;
    private readonly Vector4[] weights;
    private readonly ushort[] indices;

    internal ModelMesh(string name, int materialIndex, Vector3[] positions, Vector3[] normals, Vector2[] uvs, byte[] joints, Vector4[] weights, ushort[] indices, Matrix4x4 nodeMatrix, int parentBone, bool isFar = false)
    {
        Name = name;
        IsFar = isFar;
        MaterialIndex = materialIndex;
        this.positions = positions;
        this.normals = normals;
        this.uvs = uvs;
        this.joints = joints;
        this.weights = weights;
        this.indices = indices;
        NodeMatrix = nodeMatrix;
        ParentBone = parentBone;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Bounds = positions.Length == 0 ? default : Bounds.FromMinMax(min, max);
    }

    public string Name { get; }

    public int MaterialIndex { get; }

    /// <summary>The file's object this mesh belongs to: the meshes of one object (one per material) form a <see cref="ModelPart"/>.</summary>
    public int Node { get; internal init; } = -1;

    /// <summary>Part of the model's stand-in for range: its object's name ends in "Far" (e.g. "SoldierFar").</summary>
    public bool IsFar { get; }

    public int VertexCount => positions.Length;

    public int TriangleCount => indices.Length / 3;

    public bool IsSkinned => weights.Length != 0;

    public ReadOnlySpan<Vector3> Positions => positions;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<Vector2> TexCoords => uvs;

    /// <summary>Four bone indices per vertex (skinned meshes only), into the model's <see cref="Skeleton"/>.</summary>
    public ReadOnlySpan<byte> Joints => joints;

    /// <summary>The four bones' weights per vertex, summing to 1 (skinned meshes only).</summary>
    public ReadOnlySpan<Vector4> Weights => weights;

    /// <summary>Three per triangle; front faces wind as the renderer expects once mirrored to its space.</summary>
    public ReadOnlySpan<ushort> Indices => indices;

    public Matrix4x4 NodeMatrix { get; }

    /// <summary>The bone an unskinned mesh follows, or -1.</summary>
    public int ParentBone { get; }

    /// <summary>Around the vertices as stored (before <see cref="NodeMatrix"/>).</summary>
    public Bounds Bounds { get; }
}

/// <summary>A bone's local translation, rotation and scale.</summary>
public readonly record struct BonePose(Vector3 Translation, Quaternion Rotation, Vector3 Scale)
{
    public static BonePose Identity { get; } = new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    /// <summary>Scale, then rotation, then translation, as one matrix (row vectors), without multiplying three.</summary>
    public Matrix4x4 ToMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(Rotation);
        m.M11 *= Scale.X;
        m.M12 *= Scale.X;
        m.M13 *= Scale.X;
        m.M21 *= Scale.Y;
        m.M22 *= Scale.Y;
        m.M23 *= Scale.Y;
        m.M31 *= Scale.Z;
        m.M32 *= Scale.Z;
        m.M33 *= Scale.Z;
        m.M41 = Translation.X;
        m.M42 = Translation.Y;
        m.M43 = Translation.Z;
        return m;
    }
}

/// <summary>
/// The meshes of one object of the file (one per material), next to each other in <see cref="ModelAsset.Meshes"/>.
/// When none has a texture and they fit one 16-bit index range they can be drawn as one mesh with each
/// material's colour in its vertices: one draw call instead of one per material.
/// </summary>
public sealed class ModelPart
{
    private ModelPart(int first, int count, bool mergeable)
    {
        First = first;
        Count = count;
        Mergeable = mergeable;
    }

    /// <summary>Index of the part's first mesh in <see cref="ModelAsset.Meshes"/>.</summary>
    public int First { get; }

    public int Count { get; }

    public bool Mergeable { get; }

    internal static ModelPart[] Group(ModelMesh[] meshes, ModelMaterial[] materials)
    {
        var parts = new List<ModelPart>();
        var start = 0;
        for (var i = 1; i <= meshes.Length; i++)
        {
            if (i < meshes.Length && meshes[i].Node == meshes[start].Node && meshes[i].Node >= 0)
            {
                continue;
            }

            var vertices = 0;
            var untextured = true;
            for (var k = start; k < i; k++)
            {
                vertices += meshes[k].VertexCount;
                untextured &= meshes[k].IsSkinned == meshes[start].IsSkinned;
                var m = meshes[k].MaterialIndex;
                untextured &= m < 0 || m >= materials.Length || materials[m].Texture is null;
            }

            parts.Add(new ModelPart(start, i - start, i - start > 1 && untextured && vertices <= ushort.MaxValue));
            start = i;
        }

        return meshes.Length == 0 ? [] : [.. parts];
    }
}
