/*
 * Checks the exported .glb models against the manifest and against the sizes, names and flags that
 * the game's own tables hold. The tests read a model through Glb.Read, which checks the file's
 * header and parses its JSON chunk, and then ask the Glb for nodes, clips, triangles or bounds.
 * Vertex data is not decoded: bounds and clip lengths come from the minimum and maximum values
 * stored with the accessors. Manifest entries drive one theory and the yard's buildings another,
 * so a new entry in either gets its test without new code here.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Tests.Content;

/// <summary>
/// The exported models, read from their .glb JSON: what tools/assets/models.json promises of each, and how
/// they fit the game they replace boxes in (the yard's blocks, today's soldier, the gun table).
/// </summary>
public class ModelFilesTests
{
    /// <summary>
    /// Applies to a model whose manifest entry sets no "budget" of its own.
    /// </summary>
    private const int TriangleBudget = 3000;

    /// <summary>
    /// Static fields are set in the order they are written, and Folder is built from Root, so Root
    /// has to stay first.
    /// </summary>
    private static readonly string Root = RepoRoot();
    internal static readonly string Folder = Path.Combine(Root, "src", "Brasklar.Game", "content", "models");

    public static TheoryData<string> ManifestModels()
    {
        var data = new TheoryData<string>();
        foreach (var model in Manifest().GetProperty("models").EnumerateObject())
        {
            data.Add(model.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ManifestModels))]
    public void ModelHasItsNodesBonesClipsAndBudget(string name)
    {
        var spec = Manifest().GetProperty("models").GetProperty(name);
        var glb = Glb.Read(Path.Combine(Folder, name + ".glb"));

        // Strings returns an empty list for a property that is absent, so an entry may leave out
        // "nodes", "bones" or "unrotated". "clips" is read with GetProperty and must be there,
        // even if empty.
        foreach (var node in Strings(spec, "nodes"))
        {
            Assert.Contains(node, glb.NodeNames);
        }

        var joints = glb.JointNames();
        // A bone has to be a joint of a skin. A plain node with the right name is not enough.
        foreach (var bone in Strings(spec, "bones"))
        {
            Assert.Contains(bone, joints);
        }

        // Unrotated rest frames: the part's own Z is the model's forward axis.
        foreach (var node in Strings(spec, "unrotated"))
        {
            Assert.True(glb.WorldRotation(node).IsIdentity, $"{name}: {node} is turned at rest");
        }

        var clips = glb.Clips();
        var expected = spec.GetProperty("clips").EnumerateObject().ToDictionary(c => c.Name, c => c.Value);
        // The names must match both ways, so a clip that the manifest does not list fails just
        // like a missing one.
        Assert.Equal(expected.Keys.Order(), clips.Keys.Order());
        foreach (var (clip, want) in expected)
        {
            var got = clips[clip];
            Assert.True(want.GetProperty("loop").GetBoolean() == got.Loop, $"{name}/{clip} loop");
            Assert.Equal(want.GetProperty("length").GetSingle(), got.Length, 0.02f);
            // Compares sequences: the events must come in the manifest's order, with the same
            // repeats.
            Assert.Equal(Strings(want, "events"), got.Events.Select(e => e.Name));
            Assert.All(got.Events, e => Assert.InRange(e.Time, 0f, got.Length));
        }

        // The lower limit of 1 makes a model without triangles fail.
        Assert.InRange(glb.Triangles(), 1, spec.TryGetProperty("budget", out var b) ? b.GetInt32() : TriangleBudget);
    }

    [Fact]
    public void EveryModelFileIsInTheManifest()
    {
        // Covers the other direction from the theory above, which takes its cases from the
        // manifest and so would never open a file that is not listed there.
        var listed = Manifest().GetProperty("models").EnumerateObject().Select(m => m.Name).ToHashSet();
        var files = Directory.GetFiles(Folder, "*.glb").Select(Path.GetFileNameWithoutExtension).ToList();
        Assert.NotEmpty(files);
        Assert.All(files, f => Assert.Contains(f!, listed));
    }

    public static TheoryData<string> BuildingNames()
    {
        var data = new TheoryData<string>();
        foreach (var b in BattleYard.Buildings)
        {
            data.Add(b.Name);
        }

        return data;
    }

    /// <summary>A building's model stands in for its block: it covers the whole box and stands out of it only by trim.</summary>
    [Theory]
    [MemberData(nameof(BuildingNames))]
    public void BuildingFillsItsBlock(string name)
    {
        var block = BattleYard.Buildings.Single(b => b.Name == name);
        // The file name follows from the block's name: "Big House" would be looked up as
        // building_big_house.glb. Renaming a block means renaming its model.
        var snake = name.ToLowerInvariant().Replace(' ', '_');
        var glb = Glb.Read(Path.Combine(Folder, $"building_{snake}.glb"));
        var (lo, hi) = glb.Bounds();
        // The model is centred on its origin as the block is, so the block's faces lie at plus and
        // minus half its size.
        var half = block.Size / 2f;

        foreach (var (axis, low, high, h) in new[] { ("x", lo.X, hi.X, half.X), ("z", lo.Z, hi.Z, half.Z) })
        {
            // For a half size of 5 the low edge must lie between -6 and -4.98: at most 0.02 short
            // of the face and at most 1 beyond it.
            Assert.True(low <= -h + 0.02f && low >= -h - 1f, $"{name}: {axis} from {low} for a half size of {h}");
            Assert.True(high >= h - 0.02f && high <= h + 1f, $"{name}: {axis} to {high} for a half size of {h}");
        }

        // The origin is at the middle of the block's height, so the base lies half a height below
        // it. The roof may rise up to 2.1 above the block.
        Assert.Equal(-half.Y, lo.Y, 0.06f);
        Assert.InRange(hi.Y, half.Y, half.Y + 2.1f);
    }

    /// <summary>Props sized as the boxes and cylinders they replace; tiles that add up to the yard's walls.</summary>
    [Fact]
    public void PropsMatchWhatTheGameDrawsToday()
    {
        var crate = Size("crate");
        Assert.Equal(BattleYard.Crates[0].Size.X, crate.X, 0.03f);
        Assert.Equal(BattleYard.Crates[0].Size.Y, crate.Y, 0.03f);

        var bags = BattleYard.LowWalls.First(w => w.Name.StartsWith("Sandbags", StringComparison.Ordinal)).Size;
        var sandbags = Size("sandbags");
        // The yard may lay sandbags along X or along Z, while the model's long side is on X. The
        // longer ground side is therefore compared with X and the shorter with Z.
        Assert.Equal(MathF.Max(bags.X, bags.Z), sandbags.X, 0.05f);
        Assert.Equal(bags.Y, sandbags.Y, 0.05f);
        Assert.Equal(MathF.Min(bags.X, bags.Z), sandbags.Z, 0.05f);

        var tile = Size("low_wall");
        foreach (var wall in BattleYard.LowWalls.Where(w => w.Name.StartsWith("Low wall", StringComparison.Ordinal)))
        {
            Assert.Equal(wall.Size.Y, tile.Y, 0.02f);
            Assert.Equal(wall.Size.Z, tile.Z, 0.02f);
            var tiles = wall.Size.X / tile.X;
            // The wall must take a whole number of tiles. A wall of 12 with tiles of 3 gives 4 and
            // passes; one of 12.5 gives about 4.17, too far from 4.
            Assert.Equal(MathF.Round(tiles), tiles, 0.01f);
        }

        var segment = Size("wall_segment");
        var outer = BattleYard.Walls()[0].Size;
        Assert.Equal(outer.Y, segment.Y, 0.02f);
        Assert.Equal(outer.Z, segment.Z, 0.02f);
        Assert.Equal(MathF.Round(outer.X / segment.X), outer.X / segment.X, 0.01f);

        var ground = Size("ground");
        // The walls stand outside the yard's half size, so the ground must span that and the wall
        // thickness on both sides.
        Assert.True(ground.X >= 2f * (BattleYard.HalfSize + BattleYard.WallThickness) && ground.Z >= ground.X - 0.01f, $"the ground ({ground}) reaches under the walls");
        Assert.Equal(0f, ground.Y, 0.001f);

        var (lo, hi) = Glb.Read(Path.Combine(Folder, "barrel.glb")).Bounds();
        // The barrel stands on its origin, unlike the buildings, whose origin is at mid-height.
        Assert.Equal(0f, lo.Y, 0.02f);
        Assert.InRange(hi.Y, 1.2f, 1.26f);
        Assert.InRange(hi.X - lo.X, 0.78f, 0.86f);
    }

    /// <summary>Both soldiers stand on the origin at today's soldier's height, face +Z (gun ahead) and keep the head below the AI's eye.</summary>
    [Theory]
    [InlineData("soldier_assault")]
    [InlineData("soldier_sniper")]
    public void SoldierStandsWhereTodaysSoldierStands(string name)
    {
        var glb = Glb.Read(Path.Combine(Folder, name + ".glb"));
        var (lo, hi) = glb.Bounds();
        Assert.Equal(0f, lo.Y, 0.02f);
        Assert.InRange(hi.Y, 1.9f, 2.05f);
        Assert.True(glb.NodeWorld("Muzzle").Z > 0.6f, "the gun points ahead, along +Z");
        // The muzzle must also be the foremost point of the whole soldier, within 0.04.
        Assert.Equal(hi.Z, glb.NodeWorld("Muzzle").Z, 0.04f);
        var head = glb.NodeWorld("Head");
        Assert.InRange(head.Y, 1.55f, 1.75f);
        // The sum of both offsets is limited, which keeps the head almost straight above the
        // origin.
        Assert.InRange(MathF.Abs(head.X) + MathF.Abs(head.Z), 0f, 0.05f);

        var walk = glb.Clips()["walk"];
        // The first two events must be half a clip apart: 0.5 seconds in a walk of 1 second. The
        // clip therefore needs at least two events, in time order.
        Assert.Equal(walk.Length / 2f, walk.Events[1].Time - walk.Events[0].Time, 0.02f);
    }

    [Fact]
    public void EveryGunHasAFirstPersonModelWithItsMovingParts()
    {
        var files = Directory.GetFiles(Folder, "fp_*.glb").Select(Glb.Read).ToList();
        foreach (var gun in GunSettings.DefaultSet())
        {
            // A gun is matched to its file by the name of a mesh node, not by the file name. No
            // match gives null and the message below; two files with the same gun's mesh make
            // SingleOrDefault throw.
            var model = files.SingleOrDefault(f => f.MeshNodeNames.Contains(gun.Name));
            Assert.True(model is not null, $"no first-person model has a mesh named {gun.Name}");
            Assert.Contains("Arms", model.MeshNodeNames);
            // Compares the flag with the node's presence, so a "Barrels" node on any other gun
            // fails too. The rocket check works the same way.
            Assert.Equal(gun.Gunner, model.NodeNames.Contains("Barrels"));
            Assert.Equal(gun.Rocket, model.NodeNames.Contains("Rocket"));
            Assert.Contains(gun.Knife ? "strike" : "fire", model.Clips().Keys);
            if (!gun.Knife)
            {
                // The flash goes at the muzzle: the gun's front end, not inside it or in the air ahead.
                Assert.Equal(model.Bounds(gun.Name).Hi.Z, model.NodeWorld("Muzzle").Z, 0.06f);
            }
        }
    }

    private static Vector3 Size(string model)
    {
        var (lo, hi) = Glb.Read(Path.Combine(Folder, model + ".glb")).Bounds();
        return hi - lo;
    }

    private static List<string> Strings(JsonElement spec, string property) =>
        spec.TryGetProperty(property, out var list) ? list.EnumerateArray().Select(e => e.GetString()!).ToList() : [];

    /// <summary>
    /// Reads and parses the file on each call. The returned element still reads from its
    /// JsonDocument, so the document must not be disposed here.
    /// </summary>
    private static JsonElement Manifest() =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "tools", "assets", "models.json"))).RootElement;

    /// <summary>
    /// Climbs from the test binaries to the folder that holds both the solution and tools/assets.
    /// It runs while the static fields are being set, so a failure here stops every test in the
    /// class.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brasklar.sln")) && Directory.Exists(Path.Combine(dir.FullName, "tools", "assets")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository above the test folder");
    }

    /// <summary>
    /// Length and Time are both in seconds from the clip's start, as glTF stores its key times.
    /// </summary>
    internal sealed record Clip(float Length, bool Loop, List<(string Name, float Time)> Events);

    /// <summary>Just enough of a glTF binary: its JSON chunk, node places and accessor bounds.</summary>
    internal sealed class Glb
    {
        private readonly JsonElement doc;
        private readonly JsonElement[] nodes;
        /// <summary>
        /// Holds each node's parent index, or -1 for a root. glTF lists only children, so the
        /// constructor turns the links round once, and the -1 is what ends the climbs in World and
        /// WorldRotation.
        /// </summary>
        private readonly int[] parents;

        private Glb(JsonElement doc)
        {
            this.doc = doc;
            nodes = doc.TryGetProperty("nodes", out var n) ? [.. n.EnumerateArray()] : [];
            parents = Enumerable.Repeat(-1, nodes.Length).ToArray();
            for (var i = 0; i < nodes.Length; i++)
            {
                if (nodes[i].TryGetProperty("children", out var children))
                {
                    foreach (var c in children.EnumerateArray())
                    {
                        parents[c.GetInt32()] = i;
                    }
                }
            }
        }

        public List<string> NodeNames => nodes.Select(Name).ToList();

        public List<string> MeshNodeNames => nodes.Where(n => n.TryGetProperty("mesh", out _)).Select(Name).ToList();

        public static Glb Read(string path)
        {
            var bytes = File.ReadAllBytes(path);
            // The 12-byte header holds the format's magic number, version 2 and the length of the
            // whole file, all little-endian. The length check catches a file that was cut short.
            Assert.Equal(0x46546C67u, BinaryPrimitives.ReadUInt32LittleEndian(bytes));
            Assert.Equal(2u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
            Assert.Equal((uint)bytes.Length, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(8)));
            // The first chunk starts at byte 12 with its length and its type, 4 bytes each. Its
            // text therefore begins at byte 20, and the type must say JSON before the text is
            // parsed.
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(12));
            Assert.Equal(0x4E4F534Au, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(16)));
            return new Glb(JsonDocument.Parse(Encoding.UTF8.GetString(bytes, 20, length)).RootElement);
        }

        /// <summary>
        /// Joints are stored as node indices and turned into names here. The set absorbs joints
        /// shared by several skins; a model without skins gives an empty set.
        /// </summary>
        public HashSet<string> JointNames()
        {
            var names = new HashSet<string>();
            if (doc.TryGetProperty("skins", out var skins))
            {
                foreach (var skin in skins.EnumerateArray())
                {
                    foreach (var j in skin.GetProperty("joints").EnumerateArray())
                    {
                        names.Add(Name(nodes[j.GetInt32()]));
                    }
                }
            }

            return names;
        }

        public Dictionary<string, Clip> Clips()
        {
            var clips = new Dictionary<string, Clip>();
            if (!doc.TryGetProperty("animations", out var animations))
            {
                return clips;
            }

            foreach (var a in animations.EnumerateArray())
            {
                // A sampler's input holds its key times, so the largest stored maximum is the
                // clip's last key. Samplers ending at 0.8 and 1.2 give a length of 1.2.
                var length = a.GetProperty("samplers").EnumerateArray()
                    .Max(s => Accessor(s.GetProperty("input").GetInt32()).GetProperty("max")[0].GetSingle());
                var loop = false;
                var events = new List<(string, float)>();
                if (a.TryGetProperty("extras", out var extras))
                {
                    // The flag is a number in the model's extras, unlike the true or false in the
                    // manifest. A clip without extras does not loop and has no events.
                    loop = extras.TryGetProperty("loop", out var l) && l.GetInt32() != 0;
                    if (extras.TryGetProperty("events", out var ev))
                    {
                        events.AddRange(ev.EnumerateArray().Select(e => (e.GetProperty("name").GetString()!, e.GetProperty("time").GetSingle())));
                    }
                }

                clips[a.GetProperty("name").GetString()!] = new Clip(length, loop, events);
            }

            return clips;
        }

        public int Triangles()
        {
            var total = 0;
            foreach (var mesh in doc.GetProperty("meshes").EnumerateArray())
            {
                foreach (var p in mesh.GetProperty("primitives").EnumerateArray())
                {
                    // Three indices make one triangle, so 36 indices count as 12. Each primitive
                    // must be an indexed triangle list, and a mesh counts once however many nodes
                    // use it.
                    total += Accessor(p.GetProperty("indices").GetInt32()).GetProperty("count").GetInt32() / 3;
                }
            }

            return total;
        }

        /// <summary>Bounds of every mesh in the model's frame; skinned meshes are already in their skeleton's frame.</summary>
        public (Vector3 Lo, Vector3 Hi) Bounds(string? meshNode = null)
        {
            // The limits start inside out, so the first corner replaces both. If no mesh matches
            // they are returned like this, with Lo above Hi.
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            for (var i = 0; i < nodes.Length; i++)
            {
                if (!nodes[i].TryGetProperty("mesh", out var m) || (meshNode is not null && Name(nodes[i]) != meshNode))
                {
                    continue;
                }

                var world = nodes[i].TryGetProperty("skin", out _) ? Matrix4x4.Identity : World(i);
                foreach (var p in doc.GetProperty("meshes")[m.GetInt32()].GetProperty("primitives").EnumerateArray())
                {
                    var acc = Accessor(p.GetProperty("attributes").GetProperty("POSITION").GetInt32());
                    var min = Vec(acc.GetProperty("min"));
                    var max = Vec(acc.GetProperty("max"));
                    // All eight corners are transformed, because under a rotation any of them can
                    // become the outermost. The bits of c choose the sides: 5, binary 101, takes
                    // the maximum X, minimum Y and maximum Z.
                    for (var c = 0; c < 8; c++)
                    {
                        var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
                        var w = Vector3.Transform(corner, world);
                        lo = Vector3.Min(lo, w);
                        hi = Vector3.Max(hi, w);
                    }
                }
            }

            return (lo, hi);
        }

        public Vector3 NodeWorld(string name)
        {
            var i = Array.FindIndex(nodes, n => Name(n) == name);
            // FindIndex gives -1 for an unknown name, and the assert turns that into a readable
            // failure. If a name occurs twice, the first node is used.
            Assert.True(i >= 0, $"no node {name}");
            return World(i).Translation;
        }

        /// <summary>The node's rest rotation in the model's frame, rounded so that float noise reads as none.</summary>
        public Quaternion WorldRotation(string name)
        {
            var i = Array.FindIndex(nodes, n => Name(n) == name);
            Assert.True(i >= 0, $"no node {name}");
            var q = Quaternion.Identity;
            // Climbs to the root and puts each parent's rotation on the left, so the child's own
            // turn is applied first. glTF stores x, y, z, w, the order the constructor takes.
            for (; i >= 0; i = parents[i])
            {
                if (nodes[i].TryGetProperty("rotation", out var r))
                {
                    q = new Quaternion(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle()) * q;
                }
            }

            // W near 1 or -1 both mean no turn, hence the outer Abs. The limit lets through turns
            // of up to about 1.6 degrees, and the exact Identity it returns is what the caller's
            // IsIdentity test needs.
            return MathF.Abs(MathF.Abs(q.W) - 1f) < 1e-4f ? Quaternion.Identity : q;
        }

        /// <summary>
        /// Builds the node's place in the model's frame from its scale, rotation and translation,
        /// with glTF's defaults for those absent. System.Numerics uses row vectors, so the local
        /// steps run left to right and each parent is multiplied on the right. A node at height 1
        /// under an unturned, unscaled parent at height 2 ends at 3.
        /// </summary>
        private Matrix4x4 World(int i)
        {
            var m = Matrix4x4.Identity;
            for (; i >= 0; i = parents[i])
            {
                var n = nodes[i];
                var s = n.TryGetProperty("scale", out var sv) ? Vec(sv) : Vector3.One;
                var r = n.TryGetProperty("rotation", out var rv)
                    ? new Quaternion(rv[0].GetSingle(), rv[1].GetSingle(), rv[2].GetSingle(), rv[3].GetSingle())
                    : Quaternion.Identity;
                var t = n.TryGetProperty("translation", out var tv) ? Vec(tv) : Vector3.Zero;
                m *= Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(t);
            }

            return m;
        }

        private JsonElement Accessor(int i) => doc.GetProperty("accessors")[i];

        private static Vector3 Vec(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());

        /// <summary>
        /// Names are optional in glTF. An unnamed node reads as an empty string, so searches by
        /// name can pass over it without failing.
        /// </summary>
        private static string Name(JsonElement node) => node.TryGetProperty("name", out var n) ? n.GetString()! : "";
    }
}
