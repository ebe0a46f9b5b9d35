/*
 * Checks what ModelLibrary makes of a model file, good, damaged or missing, and how GltfReader
 * reads clip events and the loop flag from a clip's extras. RigFixture gives each test its own
 * runtime and a temporary content folder with a copy of the rig, so a test may add broken files
 * there. Renderers are then put on the loaded models to check the rest pose, the colours and the
 * behaviour of an empty model. Round and Near absorb small float errors in the comparisons.
 */
using System.Numerics;

namespace Brasklar.Engine.Tests.Models;

public sealed class ModelLoadingTests : RigFixture
{
    [Fact]
    public void TheRigReadsWithItsBonesClipsMaterialsAndBoundsInTheEnginesSpace()
    {
        var model = ModelLibrary.Load(RigPath);
        // A second load of the same path must return the same object, so renderers share one
        // model.
        Assert.Same(model, ModelLibrary.Load(RigPath));
        Assert.False(model.IsEmpty);

        var skeleton = model.Skeleton;
        Assert.Equal(["Root", "Spine", "Head"], skeleton.BoneNames.ToArray());
        // A parent of -1 marks the root; here each bone stands after its parent.
        Assert.Equal([-1, 0, 1], skeleton.Parents.ToArray());
        Assert.Equal(["idle", "nod"], model.Clips.ToArray().Select(c => c.Name));
        Assert.All(model.Clips.ToArray(), c => Assert.Equal(1f, c.Length, 3));
        Assert.Equal([new ClipEvent("nod_peak", 0.5f)], model.FindClip("nod")!.Events.ToArray());
        Assert.Empty(model.FindClip("idle")!.Events.ToArray());
        Assert.True(model.FindClip("nod")!.Loop);
        Assert.False(model.FindClip("idle")!.Loop);

        // The column stands on the origin, 0.4 m square; the hat's 0.3 m cube tops it at 1.7 m.
        Assert.Equal(0f, model.Bounds.Min.Y, 3);
        Assert.Equal(1.7f, model.Bounds.Max.Y, 3);
        Assert.Equal(new Vector3(-0.2f, 0f, -0.2f), Round(model.Bounds.Min));
        Assert.Equal(0.2f, model.Bounds.Max.X, 3);

        // The column is one object of two materials: two meshes, one part that can be drawn as one.
        var skinned = model.Meshes.ToArray().Where(m => m.IsSkinned).ToList();
        Assert.Equal(["Cloth", "Boots"], skinned.Select(m => model.MaterialOf(m).Name));
        var body = skinned[0];
        var hat = Assert.Single(model.Meshes.ToArray(), m => !m.IsSkinned);
        // The first part is the column with its two skinned meshes, the second the hat, a single
        // mesh that hangs on a bone.
        Assert.Equal([(2, true), (1, false)], model.Parts.ToArray().Select(p => (p.Count, p.Mergeable)));
        Assert.Equal(skeleton.IndexOf("Head"), hat.ParentBone);
        Assert.Equal(body.VertexCount, body.Weights.Length);
        // Joints is a flat list with four bone indices for each vertex, while Weights has one
        // vector for each vertex. The loop below therefore reads the first joint of vertex v at v
        // * 4.
        Assert.Equal(body.VertexCount * 4, body.Joints.Length);
        Assert.Equal(new Color(0.9f, 0.9f, 0.2f), model.MaterialOf(skinned[1]).BaseColor);
        Assert.All(skinned[1].Positions.ToArray(), p => Assert.InRange(p.Y, 0f, 0.2f + 1e-4f));
        Assert.Equal(new Color(0.8f, 0.3f, 0.1f), model.MaterialOf(body).BaseColor);
        Assert.Null(model.MaterialOf(body).Texture);

        // The hat's colour is its texture (2x2, every texel the same), under a white base colour.
        var paint = model.MaterialOf(hat);
        Assert.Equal(Color.White, paint.BaseColor);
        Assert.Equal((2, 2), (paint.Texture!.Width, paint.Texture.Height));
        Assert.Equal(new Color32(26, 153, 230, 255), paint.Texture.GetPixel(1, 1));
        Assert.Equal(hat.VertexCount, hat.TexCoords.Length);
        // Two plain boxes of 12 triangles each are the least that the column and the hat can have.
        Assert.True(model.TriangleCount >= 12 + 12);

        // Every vertex high on the column follows the head alone; every one low, the root.
        foreach (var part in skinned)
        {
            for (var v = 0; v < part.VertexCount; v++)
            {
                var y = part.Positions[v].Y;
                // Root owns the column below 0.5 m, Spine the part up to 1 m and Head the rest, so
                // a vertex at 0.7 m expects bone 1.
                var expected = y < 0.5f ? 0 : y < 1f ? 1 : 2;
                // Vertices within 1 cm of a border are passed over, as they may belong to the bone
                // on either side.
                if (MathF.Abs(y - 0.5f) > 0.01f && MathF.Abs(y - 1f) > 0.01f)
                {
                    Assert.Equal(expected, part.Joints[v * 4]);
                    Assert.Equal(1f, part.Weights[v].X, 4);
                }
            }
        }
    }

    [Fact]
    public void AtRestEveryBoneSitsOnTheColumnAndSkinningLeavesTheVerticesWhereTheyAre()
    {
        // The object is moved and turned on purpose: bone and skin matrices are in model space and
        // must not show it, while BoneWorldPose must.
        var r = Rigged(new Vector3(10f, 0f, 0f), yaw: 90f);
        // A step of no time is enough to work out the pose.
        r.Advance(0f);
        Assert.Equal(new Vector3(0f, 1f, 0f), Round(r.BoneModelMatrices[2].Translation));
        foreach (var m in r.SkinMatrices)
        {
            // At rest each bone matrix undoes its inverse bind matrix, so their product is the
            // identity and skinning moves no vertex.
            Assert.True(Near(m, Matrix4x4.Identity), m.ToString());
        }

        var head = r.BoneWorldPose("Head");
        Assert.Equal(new Vector3(10f, 1f, 0f), Round(head.Position));
        Assert.True(AngleDegrees(head.Rotation, Rotation.Euler(0f, 90f, 0f)) < 0.1f);
    }

    [Fact]
    public void ARenderersColourIsTheMaterialsOrItsOverrideTimesTheTint()
    {
        var model = ModelLibrary.Load(RigPath);
        var body = model.Meshes.ToArray().First(m => m.IsSkinned);
        var hat = model.Meshes.ToArray().First(m => !m.IsSkinned);
        var r = new GameObject("Tinted").AddComponent<MeshRenderer>();
        r.Model = model;
        r.Tint = new Color(0.5f, 1f, 1f, 0.5f);
        // The override is set by material index, so it reaches the hat and leaves the body's
        // material alone.
        r.SetMaterialColor(hat.MaterialIndex, new Color(1f, 1f, 0f));

        // The body keeps its own colour (0.8, 0.3, 0.1) times the tint: red becomes 0.8 * 0.5 =
        // 0.4 and alpha 1 * 0.5 = 0.5. For the hat the override takes the place of the white base
        // colour before the tint is applied.
        Assert.Equal(new Color(0.4f, 0.3f, 0.1f, 0.5f), r.ColorOf(body));
        Assert.Equal(new Color(0.5f, 1f, 0f, 0.5f), r.ColorOf(hat));
    }

    [Fact]
    public void TheReadersWarmUpReadsTheSmallestModelQuietlyAndKeepsNothing()
    {
        using var log = new LogCapture();
        var empty = Path.Combine(Folder, "empty");
        Directory.CreateDirectory(empty);
        // A folder without models and a folder that does not exist both give false, with no
        // exception and no log line.
        Assert.False(ModelLibrary.WarmUpReader(empty));
        Assert.False(ModelLibrary.WarmUpReader(Path.Combine(Folder, "missing")));
        Assert.True(ModelLibrary.WarmUpReader(Folder));

        // The smallest file is damaged: the warm-up says nothing; the real load will.
        File.WriteAllBytes(Path.Combine(Folder, "models", "bad.glb"), [1, 2, 3]);
        Assert.False(ModelLibrary.WarmUpReader(Folder));
        Assert.Empty(log.Lines);
        // Even the successful read must not put its model into the library.
        Assert.Equal(0, ModelLibrary.Current.Count);
    }

    /// <summary>
    /// Null content means that the file is never written. The truncated case reads the rig from the
    /// test output, because static data cannot reach the Folder of a test instance.
    /// </summary>
    public static TheoryData<string, byte[]?> BadFiles => new()
    {
        { "models/missing.glb", null },
        { "models/noise.glb", [.. Enumerable.Range(0, 300).Select(i => (byte)(i * 37))] },
        { "models/truncated.glb", [.. File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fixtures", "models", "rig.glb")).Take(2000)] },
        { "models/empty.glb", [] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadOrMissingFileLogsOneLineAndGivesAnEmptyModelThatPlaysAndDrawsNothing(string path, byte[]? content)
    {
        if (content is not null)
        {
            File.WriteAllBytes(Path.Combine(Folder, path), content);
        }

        using var log = new LogCapture();
        var model = ModelLibrary.Load(path);
        // The failed load is remembered too: the second call returns the same empty model, and the
        // single log line below proves that the file was not tried and reported again.
        Assert.Same(model, ModelLibrary.Load(path));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith($"model: cannot load '{path}' (", line.Message, StringComparison.Ordinal);
        Assert.True(model.IsEmpty);
        Assert.Equal(0, model.TriangleCount);

        var go = new GameObject("Ghost");
        var r = go.AddComponent<SkinnedMeshRenderer>();
        r.Model = model;
        Assert.False(r.Play("walk"));
        Frames(3, 0.25f);
        // With no such bone to ask for, the pose falls back to the object's own position and
        // rotation, with a scale of one.
        Assert.Equal(new Pose(go.Transform.Position, go.Transform.Rotation, Vector3.One), r.BoneWorldPose("Head"));
        Assert.Equal(0, Runtime.UnhandledExceptions);
    }

    /// <summary>
    /// Events may be a list of objects, a text of name@time entries split by commas or semicolons,
    /// or an object that maps a name to one time or several. All three must give the same list
    /// sorted by time, and extras without events give an empty one.
    /// </summary>
    [Theory]
    [InlineData("""{"events": [{"name": "step", "time": 0.75}, {"name": "fire", "time": 0}, {"name": "step", "time": 0.25}]}""", "fire@0 step@0.25 step@0.75")]
    [InlineData("""{"events": "step@0.25, step@0.75;fire@0"}""", "fire@0 step@0.25 step@0.75")]
    [InlineData("""{"events": {"step": [0.75, 0.25], "fire": 0}}""", "fire@0 step@0.25 step@0.75")]
    [InlineData("""{"other": 1}""", "")]
    public void ClipEventsReadFromTextOrAnObjectInTimeOrder(string extras, string expected)
    {
        var events = GltfReader.ParseEvents(System.Text.Json.Nodes.JsonNode.Parse(extras));
        // Written with the invariant culture, so a decimal comma on the test machine does not
        // change the text.
        Assert.Equal(expected, string.Join(' ', events.Select(e => FormattableString.Invariant($"{e.Name}@{e.Time}"))));
    }

    /// <summary>
    /// The rows cover a missing or unreadable time, a missing name, a negative time and values of
    /// the wrong kind. None of them may be skipped quietly; each has to throw.
    /// </summary>
    [Theory]
    [InlineData("""{"events": "step"}""")]
    [InlineData("""{"events": "step@soon"}""")]
    [InlineData("""{"events": {"step": "soon"}}""")]
    [InlineData("""{"events": 3}""")]
    [InlineData("""{"events": [{"name": "step"}]}""")]
    [InlineData("""{"events": [{"time": 0.5}]}""")]
    [InlineData("""{"events": [{"name": "step", "time": -1}]}""")]
    [InlineData("""{"events": [3]}""")]
    public void AMalformedEventIsAFaultOfTheFile(string extras) =>
        Assert.Throws<FormatException>(() => GltfReader.ParseEvents(System.Text.Json.Nodes.JsonNode.Parse(extras)));

    /// <summary>
    /// Unlike a bad event, an unsuitable loop value is no fault: the text "yes" just means that the
    /// clip does not loop.
    /// </summary>
    [Theory]
    [InlineData("""{"loop": 1}""", true)]
    [InlineData("""{"loop": true}""", true)]
    [InlineData("""{"loop": 0}""", false)]
    [InlineData("""{"loop": "yes"}""", false)]
    [InlineData("""{}""", false)]
    public void AClipLoopsWhenItsExtrasSaySo(string extras, bool loops) =>
        Assert.Equal(loops, GltfReader.ParseLoop(System.Text.Json.Nodes.JsonNode.Parse(extras)));

    /// <summary>
    /// Rounds to a thousandth, so that vectors can be compared with plain equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    private static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 4; j++)
            {
                if (MathF.Abs(a[i, j] - b[i, j]) > 1e-4f)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
