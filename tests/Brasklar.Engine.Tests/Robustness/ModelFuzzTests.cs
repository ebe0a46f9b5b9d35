/*
 * Loads 1200 damaged copies of a valid model and checks that each is either refused with one log
 * line or comes out consistent. Mutator makes the copies and runs the callback on them one after
 * another, away from the test thread, under a shared time limit. For a loaded model the callback
 * checks the indices that drawing and playing would follow, then samples its clips.
 */
using Brasklar.Robustness;

namespace Brasklar.Engine.Tests.Robustness;

public sealed class ModelFuzzTests
{
    [Fact]
    public async Task ADamagedModelLoadsWhole_OrIsRefusedWithOneLine_AndAnythingLoadedIsSafeToDrawAndPlay()
    {
        var sample = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fixtures", "models", "rig.glb"));
        // The undamaged file must load; otherwise refusals below would prove nothing about the
        // damage.
        Assert.False(ModelLibrary.FromBytes("rig.glb", sample).IsEmpty);
        var refused = 0;
        await new Mutator(sample, seed: 4111).RunAsync(1200, TimeSpan.FromSeconds(60), (data, how) =>
        {
            using var log = new LogCapture();
            var model = ModelLibrary.FromBytes(how, data);
            if (model.IsEmpty)
            {
                refused++;
                Assert.Single(log.Lines, l => l.Message.StartsWith("model: cannot load", StringComparison.Ordinal));
                return;
            }

            var bones = model.Skeleton.BoneCount;
            for (var b = 0; b < bones; b++)
            {
                // Parents come before their children, with -1 for a root, so bone 3 may have
                // parent -1 to 2. This rules out cycles and lets one forward pass visit a parent
                // first.
                Assert.InRange(model.Skeleton.Parents[b], -1, b - 1);
            }

            foreach (var mesh in model.Meshes)
            {
                Assert.Equal(0, mesh.Indices.Length % 3);
                foreach (var i in mesh.Indices)
                {
                    Assert.InRange(i, 0, mesh.VertexCount - 1);
                }

                foreach (var j in mesh.Joints)
                {
                    // With no bones the range is empty, so a mesh that has joints fails here.
                    Assert.InRange(j, 0, bones - 1);
                }

                Assert.InRange(mesh.ParentBone, -1, bones - 1);
                Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
                Assert.Equal(mesh.VertexCount, mesh.TexCoords.Length);
            }

            // Whatever it holds, sampling every clip at odd times finishes.
            foreach (var clip in model.Clips)
            {
                for (var b = 0; b < bones; b++)
                {
                    _ = clip.Sample(b, clip.Length * 0.37f, model.Skeleton.RestPose[b]);
                    // A time before the start of the clip must be accepted too.
                    _ = clip.Sample(b, -1f, model.Skeleton.RestPose[b]);
                }
            }
        });

        Assert.True(refused > 0, "no damaged model was refused");
    }
}
