/*
 * Parses a binary glTF file into a ModelAsset, mirrored into the engine's left-handed space. Read
 * is the way in: it reads materials, then the skeleton, then meshes, then clips. The skeleton has
 * to come before the last two, because ReadSkeleton also builds the node-to-bone map through which
 * ReadMesh and ReadClip find their bones. The Flip overloads do the mirroring for positions,
 * normals, rotations and matrices alike, so geometry, rest pose and animation stay in step. Event
 * and loop data come from a clip's extras through ParseEvents and ParseLoop. No state is kept
 * between calls, and malformed data throws.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using SharpGLTF.Schema2;
using GltfAnimation = SharpGLTF.Schema2.Animation;
using GltfNode = SharpGLTF.Schema2.Node;

namespace Brasklar.Engine;

/// <summary>
/// Turns a glTF binary file into a <see cref="ModelAsset"/> in the engine's space. glTF is right-handed with
/// +Z the model's front; mirroring X keeps up and front and makes it left-handed like the engine. Only the
/// default scene and the first skin are read; every mesh is drawn as triangles.
/// </summary>
internal static class GltfReader
{
    /// <summary>Reads a model; throws on any fault of the file (the library turns that into an empty model).</summary>
    /// <param name="textures">Decode the materials' pictures (a warm-up read leaves them, so it logs nothing).</param>
    public static ModelAsset Read(string path, byte[] data, bool textures = true)
    {
        var root = ModelRoot.ParseGLB(new ArraySegment<byte>(data), new ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.TryFix });
        // A file without a default scene uses its first one. With no scene at all the model gets
        // no meshes, yet its materials, skeleton and clips are still read.
        var scene = root.DefaultScene ?? (root.LogicalScenes.Count > 0 ? root.LogicalScenes[0] : null);
        var materials = ReadMaterials(root, path, textures);
        var skin = root.LogicalSkins.Count > 0 ? root.LogicalSkins[0] : null;
        var (skeleton, boneOfNode) = ReadSkeleton(skin);
        var meshes = new List<ModelMesh>();
        if (scene is not null)
        {
            foreach (var node in GltfNode.Flatten(scene))
            {
                if (node.Mesh is not null)
                {
                    // All parts of one node are added in a row. ModelPart.Group depends on this,
                    // since it only joins neighbours with the same node number.
                    ReadMesh(node, skin, boneOfNode, meshes);
                }
            }
        }

        var clips = new List<ModelClip>();
        foreach (var animation in root.LogicalAnimations)
        {
            clips.Add(ReadClip(animation, skeleton, boneOfNode));
        }

        return new ModelAsset(path, [.. meshes], materials, skeleton, [.. clips]);
    }

    /// <summary>
    /// A clip's events from its extras: <c>"events": [{"name": "footstep", "time": 0.25}, ...]</c> (what the
    /// asset scripts write), a text <c>"name@seconds name@seconds"</c> (spaces, commas or semicolons between), or
    /// an object <c>{"name": seconds}</c> / <c>{"name": [seconds, ...]}</c>.
    /// </summary>
    internal static ClipEvent[] ParseEvents(JsonNode? extras)
    {
        var list = new List<ClipEvent>();
        // Missing extras, a missing "events" key and a JSON null all end as null here, which means
        // a clip without events.
        var node = extras is JsonObject o && o.TryGetPropertyValue("events", out var e) ? e : null;
        switch (node)
        {
            case JsonArray items:
                foreach (var item in items)
                {
                    // A missing, empty or non-text name fails the whole list rather than dropping
                    // one entry. The time only has to be present here; Seconds checks its value.
                    if (item is not JsonObject entry || !entry.TryGetPropertyValue("name", out var n) || n is not JsonValue nv
                        || !nv.TryGetValue<string>(out var name) || name.Length == 0 || !entry.TryGetPropertyValue("time", out var time))
                    {
                        throw new FormatException("a clip event is an object with a name and a time");
                    }

                    list.Add(new ClipEvent(name, Seconds(name, time)));
                }

                break;
            case JsonValue v when v.TryGetValue<string>(out var text):
                foreach (var item in text.Split([' ', ',', ';', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries))
                {
                    var at = item.LastIndexOf('@');
                    // An index of -1 means no '@' and 0 means an empty name, so both are refused.
                    // Writing !(t >= 0f) instead of t < 0f also refuses NaN.
                    if (at <= 0 || !float.TryParse(item.AsSpan(at + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !(t >= 0f))
                    {
                        throw new FormatException($"the clip event '{item}' is not name@seconds");
                    }

                    list.Add(new ClipEvent(item[..at], t));
                }

                break;
            case JsonObject map:
                foreach (var (name, value) in map)
                {
                    // A list of times gives one event for each: {"step": [0.2, 0.7]} becomes two
                    // "step" events.
                    if (value is JsonArray times)
                    {
                        foreach (var t in times)
                        {
                            list.Add(new ClipEvent(name, Seconds(name, t)));
                        }
                    }
                    else
                    {
                        list.Add(new ClipEvent(name, Seconds(name, value)));
                    }
                }

                break;
            case null:
                break;
            default:
                throw new FormatException("a clip's events are a text of name@seconds or an object of names and seconds");
        }

        // A stable sort: events at the same time keep the file's order.
        return [.. list.OrderBy(x => x.Time)];
    }

    /// <summary>The clip's own loop flag from its extras (<c>"loop": 1</c> or <c>true</c>); false when it says nothing.</summary>
    internal static bool ParseLoop(JsonNode? extras)
    {
        if (extras is not JsonObject o || !o.TryGetPropertyValue("loop", out var node) || node is not JsonValue v)
        {
            return false;
        }

        // Tried as a boolean first, then as a number, where anything but 0 is true. A text value
        // fits neither and gives false.
        return v.TryGetValue<bool>(out var b) ? b : v.TryGetValue<double>(out var d) && d != 0;
    }

    /// <summary>
    /// Accepts only a finite JSON number of zero or more. Null, text and negative values throw with
    /// the event's name, so the faulty entry can be found in the file.
    /// </summary>
    private static float Seconds(string name, JsonNode? value)
    {
        if (value is JsonValue v && v.TryGetValue<double>(out var d) && d >= 0 && double.IsFinite(d))
        {
            return (float)d;
        }

        throw new FormatException($"the clip event '{name}' has no time in seconds");
    }

    // Mirroring X: vectors negate x, rotations negate their y and z parts, matrices are conjugated.
    private static Vector3 Flip(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>
    /// A mirror across X reverses turns about Y and Z but leaves turns about X alone. A quarter
    /// turn about Y, (0, 0.707, 0, 0.707), becomes (0, -0.707, 0, 0.707).
    /// </summary>
    private static Quaternion Flip(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    /// <summary>
    /// Equals S * m * S, with S the X mirror. Entries with exactly one index of 1 change sign; M11
    /// would change twice, so it stays. As S * S is the identity, flipping a product gives the same
    /// result as multiplying flipped matrices, and ReadMesh can flip once at the end.
    /// </summary>
    private static Matrix4x4 Flip(Matrix4x4 m)
    {
        m.M12 = -m.M12;
        m.M13 = -m.M13;
        m.M14 = -m.M14;
        m.M21 = -m.M21;
        m.M31 = -m.M31;
        m.M41 = -m.M41;
        return m;
    }

    private static ModelMaterial[] ReadMaterials(ModelRoot root, string path, bool textures)
    {
        // The array keeps the file's material order, because meshes refer to materials by their
        // logical index.
        var result = new ModelMaterial[root.LogicalMaterials.Count];
        for (var i = 0; i < result.Length; i++)
        {
            var m = root.LogicalMaterials[i];
            var colour = Vector4.One;
            Texture2D? texture = null;
            var channel = m.FindChannel("BaseColor");
            if (channel is { } c)
            {
                // The base colour is the channel's four-part parameter. Without a channel or such
                // a parameter the material stays white.
                foreach (var parameter in c.Parameters)
                {
                    if (parameter.Value is Vector4 rgba)
                    {
                        colour = rgba;
                    }
                }

                if (textures && c.Texture?.PrimaryImage?.Content is { IsEmpty: false } image)
                {
                    texture = Texture2D.Decode(image.Content.ToArray(), 2048, 2048, $"{path}#{m.Name}");
                }
            }

            result[i] = new ModelMaterial(m.Name ?? $"material {i}", new Color(colour.X, colour.Y, colour.Z, colour.W), texture);
        }

        return result;
    }

    private static (Skeleton Skeleton, Dictionary<GltfNode, int> BoneOfNode) ReadSkeleton(Skin? skin)
    {
        var boneOfNode = new Dictionary<GltfNode, int>();
        if (skin is null || skin.JointsCount == 0)
        {
            // With no bones the map is empty, so unskinned meshes are placed by their nodes alone
            // and clips get no channels.
            return (Skeleton.None, boneOfNode);
        }

        var joints = new List<(GltfNode Node, Matrix4x4 InverseBind)>();
        for (var i = 0; i < skin.JointsCount; i++)
        {
            var (node, ibm) = skin.GetJoint(i);
            joints.Add((node, ibm));
        }

        // Parents first: order by depth in the node tree, keeping the file's order among equals.
        var set = joints.Select(j => j.Node).ToHashSet();
        // A parent is always less deep than its child, so it gets the lower bone number. Joints
        // listed as hand (depth 3), hip (1), arm (2) become hip 0, arm 1, hand 2.
        var ordered = joints.Select((j, i) => (j, i, Depth(j.Node))).OrderBy(x => x.Item3).ThenBy(x => x.i).Select(x => x.j).ToList();
        for (var i = 0; i < ordered.Count; i++)
        {
            // A bone's number is its place in the sorted list, not its joint number in the skin.
            // Vertex data uses joint numbers, so ReadMesh has to translate them.
            boneOfNode[ordered[i].Node] = i;
        }

        var n = ordered.Count;
        var names = new string[n];
        var parents = new int[n];
        var inverseBind = new Matrix4x4[n];
        var rest = new BonePose[n];
        var rootParent = new Matrix4x4[n];
        for (var i = 0; i < n; i++)
        {
            var (node, ibm) = ordered[i];
            names[i] = node.Name ?? $"bone {i}";
            var parent = node.VisualParent;
            // The parent bone is the nearest ancestor that is itself a joint; nodes between that
            // are not joints are stepped over. Reaching the top makes this a root bone, with
            // parent -1.
            while (parent is not null && !set.Contains(parent))
            {
                parent = parent.VisualParent;
            }

            parents[i] = parent is null ? -1 : boneOfNode[parent];
            inverseBind[i] = Flip(ibm);
            var local = node.LocalTransform;
            // Scale is not flipped: mirroring an axis does not change the size along it.
            rest[i] = new BonePose(Flip(local.Translation), Flip(local.Rotation), local.Scale);
            // Only a root bone keeps the transform of the nodes above it, which no bone carries.
            // Other bones get the identity.
            rootParent[i] = parent is null && node.VisualParent is { } above ? Flip(above.WorldMatrix) : Matrix4x4.Identity;
        }

        return (new Skeleton(names, parents, inverseBind, rest, rootParent), boneOfNode);
    }

    /// <summary>
    /// Counts the ancestors of a node; a node at the top of the tree has depth 0.
    /// </summary>
    private static int Depth(GltfNode node)
    {
        var d = 0;
        for (var p = node.VisualParent; p is not null; p = p.VisualParent)
        {
            d++;
        }

        return d;
    }

    /// <summary>
    /// Adds one ModelMesh for each triangle part of the node's mesh. Skinned parts get bone numbers
    /// and weights; others get a matrix and perhaps a bone to follow.
    /// </summary>
    private static void ReadMesh(GltfNode node, Skin? skin, Dictionary<GltfNode, int> boneOfNode, List<ModelMesh> meshes)
    {
        // Only the skin that gave the skeleton counts. A mesh bound to another skin is placed like
        // an unskinned one, as its joints have no place in this skeleton.
        var skinned = node.Skin is not null && node.Skin == skin;
        var nodeMatrix = Matrix4x4.Identity;
        var parentBone = -1;
        if (!skinned)
        {
            // A mesh under a bone follows it; any other sits where the file puts it.
            var above = node.VisualParent;
            var local = node.LocalMatrix;
            // Matrices multiply child first, and the climb stops at the first bone, so the result
            // is relative to that bone. A gun under a grip node under a hand bone gets gun * grip,
            // with the hand as parentBone. Without a bone above, it reaches the top and the result
            // is in model space.
            while (above is not null && !boneOfNode.ContainsKey(above))
            {
                local *= above.LocalMatrix;
                above = above.VisualParent;
            }

            parentBone = above is null ? -1 : boneOfNode[above];
            nodeMatrix = Flip(local);
        }

        // A skin's joint list, in the skeleton's order.
        var jointToBone = new int[skinned ? skin!.JointsCount : 0];
        for (var i = 0; i < jointToBone.Length; i++)
        {
            // The lookup cannot miss: the map was built from the joints of this same skin.
            jointToBone[i] = boneOfNode[skin!.GetJoint(i).Joint];
        }

        foreach (var primitive in node.Mesh.Primitives)
        {
            // Points, lines, strips, fans and parts without positions are passed over silently.
            if (primitive.DrawPrimitiveType != PrimitiveType.TRIANGLES || primitive.GetVertexAccessor("POSITION") is not { } positionAccessor)
            {
                continue;
            }

            var count = positionAccessor.Count;
            // With at most 65535 vertices the highest index is 65534, so the casts to ushort
            // further down lose nothing.
            if (count > ushort.MaxValue)
            {
                throw new InvalidDataException($"the mesh '{node.Mesh.Name}' has {count} vertices in one part; at most {ushort.MaxValue} draw");
            }

            var positions = new Vector3[count];
            var source = positionAccessor.AsVector3Array();
            for (var i = 0; i < count; i++)
            {
                positions[i] = Flip(source[i]);
            }

            var normals = new Vector3[count];
            if (primitive.GetVertexAccessor("NORMAL") is { } na)
            {
                var ns = na.AsVector3Array();
                for (var i = 0; i < count; i++)
                {
                    normals[i] = Flip(ns[i]);
                }
            }
            else
            {
                // Without normals in the file, each vertex points straight up, so lighting still
                // has a unit vector to work with.
                Array.Fill(normals, Vector3.UnitY);
            }

            var uvs = new Vector2[count];
            // Texture coordinates are not mirrored, as they lie on the picture and not in space.
            // Without them they stay at zero.
            if (primitive.GetVertexAccessor("TEXCOORD_0") is { } ta)
            {
                ta.AsVector2Array().CopyTo(uvs, 0);
            }

            var joints = Array.Empty<byte>();
            var weights = Array.Empty<Vector4>();
            // If either set is missing, both arrays stay empty. ModelMesh then reports itself as
            // unskinned and is drawn at the identity matrix.
            if (skinned && primitive.GetVertexAccessor("JOINTS_0") is { } ja && primitive.GetVertexAccessor("WEIGHTS_0") is { } wa)
            {
                joints = new byte[count * 4];
                weights = new Vector4[count];
                var js = ja.AsVector4Array();
                var ws = wa.AsVector4Array();
                for (var i = 0; i < count; i++)
                {
                    var j = js[i];
                    var w = ws[i];
                    var sum = w.X + w.Y + w.Z + w.W;
                    // Scales the weights to sum to 1: (2, 1, 1, 0) becomes (0.5, 0.25, 0.25, 0). A
                    // sum of zero cannot be divided by, so the vertex then follows its first joint
                    // fully.
                    weights[i] = sum > 0f ? w / sum : new Vector4(1f, 0f, 0f, 0f);
                    joints[(i * 4) + 0] = Bone(jointToBone, j.X);
                    joints[(i * 4) + 1] = Bone(jointToBone, j.Y);
                    joints[(i * 4) + 2] = Bone(jointToBone, j.Z);
                    joints[(i * 4) + 3] = Bone(jointToBone, j.W);
                }
            }

            var indices = new List<ushort>();
            foreach (var (a, b, c) in primitive.GetTriangleIndices())
            {
                // The cast to uint turns a negative index into a huge one, so one comparison
                // covers both ends of the range.
                if ((uint)a >= (uint)count || (uint)b >= (uint)count || (uint)c >= (uint)count)
                {
                    throw new InvalidDataException($"the mesh '{node.Mesh.Name}' has a triangle past its {count} vertices");
                }

                // The corner order stays as in the file. Mirroring the positions and changing
                // handedness cancel out, so the winding seen on screen is unchanged.
                indices.Add((ushort)a);
                indices.Add((ushort)b);
                indices.Add((ushort)c);
            }

            // ModelAsset.Only finds meshes by this name, so the mesh's own name wins over its
            // node's.
            var name = string.IsNullOrEmpty(node.Mesh.Name) ? node.Name ?? "mesh" : node.Mesh.Name;
            // Judged by the node's name, not the mesh's, and by exact case: "SoldierFar" counts,
            // "Soldierfar" does not.
            var far = (node.Name ?? string.Empty).EndsWith("Far", StringComparison.Ordinal);
            // A part without a material gets index -1, for which ModelAsset.MaterialOf returns the
            // default material.
            meshes.Add(new ModelMesh(name, primitive.Material?.LogicalIndex ?? -1, positions, normals, uvs, joints, weights, [.. indices], nodeMatrix, skinned ? -1 : parentBone, far)
            {
                Node = node.LogicalIndex,
            });
        }
    }

    /// <summary>
    /// Turns a vertex's joint number into a bone number: with jointToBone [2, 0, 1], joint 0 gives
    /// bone 2. Bone numbers are stored as bytes, so 255 is the highest that fits. All four joints
    /// of a vertex are checked, even those with zero weight.
    /// </summary>
    private static byte Bone(int[] jointToBone, float joint)
    {
        var j = (int)joint;
        if ((uint)j >= (uint)jointToBone.Length || jointToBone[j] > byte.MaxValue)
        {
            throw new InvalidDataException($"a vertex names joint {j}, which the skin does not have (or past bone {byte.MaxValue})");
        }

        return (byte)jointToBone[j];
    }

    private static ModelClip ReadClip(GltfAnimation animation, Skeleton skeleton, Dictionary<GltfNode, int> boneOfNode)
    {
        // One slot per bone, in skeleton order. A slot stays null when the clip does not move that
        // bone.
        var channels = new BoneChannel?[skeleton.BoneCount];
        var length = 0f;
        // Goes by bones rather than by the animation's channels, so movement of nodes outside the
        // skeleton is not read.
        foreach (var (node, bone) in boneOfNode)
        {
            var t = animation.FindTranslationChannel(node)?.GetTranslationSampler();
            var r = animation.FindRotationChannel(node)?.GetRotationSampler();
            var s = animation.FindScaleChannel(node)?.GetScaleSampler();
            if (t is null && r is null && s is null)
            {
                continue;
            }

            // Each call may raise length through the ref, so after the loop it holds the latest
            // key time of all tracks. A missing sampler gives a default track.
            var channel = new BoneChannel
            {
                Translation = Vectors(t, flip: true, ref length),
                Rotation = Rotations(r, ref length),
                Scale = Vectors(s, flip: false, ref length),
            };
            channels[bone] = channel;
        }

        var events = ParseEvents(animation.Extras);
        if (events.Length > 0)
        {
            // Events are sorted by time, so the last is the latest. With keys up to 1.0 and an
            // event at 1.2, the clip lasts 1.2 seconds and the event stays within it.
            length = MathF.Max(length, events[^1].Time);
        }

        return new ModelClip(animation.Name ?? $"clip {animation.LogicalIndex}", length, channels, events, ParseLoop(animation.Extras));
    }

    // Cubic keys are read by their values alone, as linear ones.
    private static List<(float Key, T Value)> KeysOf<T>(IAnimationSampler<T> sampler) =>
        sampler.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE
            ? [.. sampler.GetCubicKeys().Select(k => (k.Key, k.Value.Value))]
            : [.. sampler.GetLinearKeys()];

    private static Vector3Track Vectors(IAnimationSampler<Vector3>? sampler, bool flip, ref float length)
    {
        if (sampler is null)
        {
            return default;
        }

        var keys = KeysOf(sampler);
        var times = keys.Select(k => k.Key).ToArray();
        var values = keys.Select(k => flip ? Flip(k.Value) : k.Value).ToArray();
        // The last key is taken as the latest, which relies on the ascending key times that glTF
        // requires. A track without keys leaves the length as it was.
        length = MathF.Max(length, times.Length > 0 ? times[^1] : 0f);
        // The flag is true only for stepped keys; linear and cubic tracks both pass false.
        return new Vector3Track(times, values, sampler.InterpolationMode == AnimationInterpolationMode.STEP);
    }

    private static RotationTrack Rotations(IAnimationSampler<Quaternion>? sampler, ref float length)
    {
        if (sampler is null)
        {
            return default;
        }

        var keys = KeysOf(sampler);
        var times = keys.Select(k => k.Key).ToArray();
        // Normalised because stored rotations can be slightly off unit length through rounding.
        var values = keys.Select(k => Quaternion.Normalize(Flip(k.Value))).ToArray();
        length = MathF.Max(length, times.Length > 0 ? times[^1] : 0f);
        return new RotationTrack(times, values, sampler.InterpolationMode == AnimationInterpolationMode.STEP);
    }
}
