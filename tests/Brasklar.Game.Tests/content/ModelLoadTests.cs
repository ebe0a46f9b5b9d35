/*
 * Holds each model listed in tools/assets/models.json to what ModelLibrary makes of its .glb file.
 * Models turns the manifest's keys into test cases, and the first theory reads the manifest again
 * for that entry's bones, clips, events and size, so a new entry is covered without a change here.
 * The two soldier theories name their models by hand and go further: how the meshes divide between
 * near and far, and what the skeleton does while its clips play.
 */
using System.Numerics;
using System.Text.Json;
using Brasklar.Engine;

namespace Brasklar.Game.Tests.Content;

/// <summary>Every shipped model as the engine reads it from the content folder: what tools/assets/models.json promises.</summary>
public class ModelLoadTests : GameFixture
{
    public static TheoryData<string> Models()
    {
        var data = new TheoryData<string>();
        foreach (var model in Manifest().GetProperty("models").EnumerateObject())
        {
            data.Add(model.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void TheEngineReadsTheModelWithItsBonesClipsLoopsEventsAndBounds(string name)
    {
        var spec = Manifest().GetProperty("models").GetProperty(name);
        // Opened before the load, so that a line logged while the model is read fails the test.
        using var log = new LogCapture();
        var model = ModelLibrary.Load($"models/{name}.glb");
        Assert.Empty(log.Lines);
        Assert.False(model.IsEmpty);
        Assert.True(model.TriangleCount > 0);
        // Flat things (the ground) have no height; everything has a footprint.
        Assert.True(model.Bounds.Size.X > 0f && model.Bounds.Size.Z > 0f, $"{name}: bounds {model.Bounds.Size}");

        foreach (var bone in Strings(spec, "bones"))
        {
            Assert.True(model.Skeleton.IndexOf(bone) >= 0, $"{name}: no bone {bone}");
        }

        Assert.InRange(model.Skeleton.BoneCount, 0, 64);
        if (spec.TryGetProperty("clips", out var clips))
        {
            foreach (var clip in clips.EnumerateObject())
            {
                var read = model.FindClip(clip.Name);
                Assert.True(read is not null, $"{name}: no clip {clip.Name}");
                Assert.Equal(clip.Value.GetProperty("loop").GetBoolean(), read.Loop);
                Assert.Equal(clip.Value.GetProperty("length").GetSingle(), read.Length, 0.02f);
                // Names are compared in order, and a clip whose entry has no "events" must have
                // none, because Strings then gives an empty list.
                Assert.Equal(Strings(clip.Value, "events"), read.Events.ToArray().Select(e => e.Name));
            }
        }

        // A soldier's height (the manifest's size) is what the engine measures too.
        if (spec.TryGetProperty("size", out var size) && size[1].ValueKind == JsonValueKind.Number)
        {
            // The entry's own tolerance gets a further centimetre, so 0.1 allows 0.11; without one
            // the limit is 0.05. A size whose middle value is not a number skips the check.
            Assert.Equal(size[1].GetSingle(), model.Bounds.Size.Y, spec.TryGetProperty("tolerance", out var t) ? t.GetSingle() + 0.01f : 0.05f);
        }
    }

    [Theory]
    [InlineData("soldier_assault")]
    [InlineData("soldier_sniper")]
    public void ASoldierShowsEitherItsDetailedBodyOrItsLighterOneForRange(string name)
    {
        var model = ModelLibrary.Load($"models/{name}.glb");
        Assert.True(model.HasFarMeshes);
        var meshes = model.Meshes.ToArray();
        var near = meshes.Where(m => model.Shows(m, near: true)).ToList();
        var far = meshes.Where(m => model.Shows(m, near: false)).ToList();
        Assert.Empty(near.Intersect(far));
        // No mesh in both lists, and counts that add up to the whole, mean every mesh is shown at
        // exactly one of the two ranges.
        Assert.Equal(meshes.Length, near.Count + far.Count);
        Assert.All(far, m => Assert.True(m.IsFar));
        var farTriangles = far.Sum(m => m.TriangleCount);
        // The far body needs at least one triangle and strictly fewer than the near one: with 1000
        // near, 1 to 999 pass.
        Assert.InRange(farTriangles, 1, near.Sum(m => m.TriangleCount) - 1);
    }

    [Theory]
    [InlineData("soldier_assault")]
    [InlineData("soldier_sniper")]
    public void EverySoldierClipMovesItsBonesAndKeepsTheHeadAboveTheGroundAndBelowTwoAndAHalfMetres(string name)
    {
        var go = new GameObject("Soldier");
        var r = go.AddComponent<SkinnedMeshRenderer>();
        r.Model = ModelLibrary.Load($"models/{name}.glb");
        var bones = r.Model.Skeleton.BoneCount;
        // Copied before a clip plays, since the renderer's matrices change with every Advance.
        var rest = r.BoneModelMatrices.ToArray();
        foreach (var clip in r.Model.Clips)
        {
            r.Play(clip.Name);
            var moved = 0f;
            for (var i = 0; i < 30; i++)
            {
                // Thirty equal steps cover the clip's length once; a 1.5 s clip advances 0.05 s at
                // a time.
                r.Advance(clip.Length / 30f);
                var head = r.BoneWorldPose("Head").Position;
                Assert.True(float.IsFinite(head.X) && float.IsFinite(head.Y) && float.IsFinite(head.Z), $"{clip.Name}: head at {head}");
                Assert.InRange(head.Y, -0.1f, 2.5f);
                for (var b = 0; b < bones; b++)
                {
                    // Keeps the greatest shift of any bone at any step. Just translations count,
                    // so one bone that travels over a centimetre is enough for the clip to pass.
                    moved = MathF.Max(moved, Vector3.Distance(r.BoneModelMatrices[b].Translation, rest[b].Translation));
                }
            }

            Assert.True(moved > 0.01f, $"{name}/{clip.Name}: no bone moves");
        }
    }

    private static IEnumerable<string> Strings(JsonElement e, string property) =>
        e.TryGetProperty(property, out var list) ? list.EnumerateArray().Select(x => x.GetString()!) : [];

    private static JsonElement Manifest()
    {
        // Climbs from the test binaries' folder towards the drive root until a parent holds the
        // manifest, so the depth of the build output does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "tools", "assets", "models.json");
            if (File.Exists(file))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                // The clone outlives the document, which is disposed on return and would take its
                // elements with it.
                return doc.RootElement.Clone();
            }
        }

        throw new FileNotFoundException("tools/assets/models.json above the test folder");
    }
}
