/*
 * Plays the rig's clips with RigFixture's runtime, then moves one thing at a time and checks that
 * followers, driven bones and skin matrices still agree with the bones. Most tests first let "nod"
 * run out, because a held pose is where the renderer can skip work and could miss a change. The
 * last test builds a small skeleton and clip in code instead, so that the expected value of each
 * track can be worked out by hand.
 */
using System.Numerics;

namespace Brasklar.Engine.Tests.Models;

/// <summary>
/// A renderer skips work whose result it already holds: an unchanged pose is not blended again, a follower whose
/// bone and parent did not move is not written again, the skin matrices are worked out when read. None of that
/// may leave anything behind what it follows.
/// </summary>
public sealed class PoseReuseTests : RigFixture
{
    /// <summary>
    /// An eighth of a second is exact in binary, so eight frames add up to exactly the one second
    /// of a rig clip.
    /// </summary>
    private const float Dt = 0.125f;

    [Fact]
    public void AHeldPoseStillCarriesItsFollowersWhereverTheBodyOrTheFollowerIsMoved()
    {
        var r = Rigged();
        var carrier = new GameObject("Carrier");
        var zone = new GameObject("HeadZone").Transform;
        // The zone hangs under an object that is no part of the rig, so its parent can move while
        // the bone stays still.
        zone.SetParent(carrier.Transform);
        r.FollowBone(zone, "Head");
        r.Play("nod", loop: false);
        // Twelve frames make 1.5 s, past the end of the 1 s clip, which then stays on its last
        // pose.
        Frames(12, Dt);
        Assert.False(r.IsPlaying("nod"));
        AssertOnHead(r, zone);

        // The pose is held: the same clip time and weight every frame from here.
        r.Transform.Position = new Vector3(2f, 0f, 1f);
        Frames(1, Dt);
        AssertOnHead(r, zone);

        // Nothing about the bone changed, yet the zone was pushed 3 m away and has to be written
        // back.
        zone.Position += new Vector3(0f, 3f, 0f);
        Frames(1, Dt);
        AssertOnHead(r, zone);

        carrier.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        Frames(1, Dt);
        AssertOnHead(r, zone);

        r.Transform.Rotation = Rotation.Euler(0f, 45f, 0f);
        Frames(1, Dt);
        AssertOnHead(r, zone);
    }

    [Fact]
    public void AHeldPoseFollowsABodyThatDrivesABone()
    {
        var r = Rigged();
        r.Play("nod", loop: false);
        Frames(12, Dt);
        var body = new GameObject("HeadBody").Transform;
        body.Position = r.BoneWorldPose("Head").Position;
        Assert.True(r.DriveBone("Head", body));
        for (var i = 1; i <= 3; i++)
        {
            // The clip time no longer changes, so the body's move is the only sign that the pose
            // must be worked out again.
            body.Position = new Vector3(i, 0.5f, 0f);
            Frames(1, Dt);
            Assert.True(Vector3.Distance(body.Position, r.BoneWorldPose("Head").Position) < 1e-4f, $"frame {i}: {r.BoneWorldPose("Head").Position}");
        }
    }

    [Fact]
    public void TheSkinMatricesMatchTheBonesAfterEveryKindOfPose()
    {
        var r = Rigged();
        var body = new GameObject("HeadBody").Transform;
        // The steps run in this order on one renderer, each starting from the state the last one
        // left. Two neighbours must never give the same skin, or the check at the end of the loop
        // fails.
        var steps = new (string What, Action Do)[]
        {
            ("nothing playing", () => { }),
            ("a clip", () => { r.Play("nod"); r.Advance(0.25f); }),
            ("a cross-fade", () => { r.CrossFade("idle", 1f); r.Advance(0.25f); }),
            ("a clip held at its end", () => { r.Play("nod", loop: false); r.Advance(2f); r.Advance(Dt); }),
            ("a driven bone", () => { r.DriveBone("Head", body); body.Position = new Vector3(0f, 3f, 0f); r.Advance(Dt); }),
            ("stopped", () => { r.DriveBone("Head", null); r.Stop(); }),
        };

        var bind = r.Model!.Skeleton.InverseBindMatrices.ToArray();
        Matrix4x4[]? before = null;
        foreach (var (what, act) in steps)
        {
            act();
            var bones = r.BoneModelMatrices.ToArray();
            var skin = r.SkinMatrices.ToArray();
            for (var b = 0; b < bones.Length; b++)
            {
                // System.Numerics multiplies row vectors from the left, so a vertex goes through
                // the inverse bind matrix into bone space first and through the bone into model
                // space second. The comparison is exact, with no tolerance.
                Assert.True(bind[b] * bones[b] == skin[b], $"{what}: bone {b}");
            }

            // Guards against stale matrices: they could match the bones of the last step, but then
            // they would not differ from the skin kept in before.
            Assert.True(before is null || !before.SequenceEqual(skin), $"{what}: the skin did not change");
            before = skin;
        }
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void TracksKeyedAtDifferentTimesSampleEachByItsOwnKeys(float time)
    {
        // Bone 0 moves along x keyed at 0 and 1 s and turns keyed at 0, 0.25 and 1 s; bone 1 has its own copy
        // of the first key times and scales by keys at 0 and 0.5 s. One pose samples them all at one time.
        float[] twoKeys = [0f, 1f];
        var clip = new ModelClip(
            "mixed",
            1f,
            [
                new BoneChannel
                {
                    // At 0.25 s this track is a quarter of the way to 4, giving x = 1, while the
                    // rotation track has just reached its second key and its full 90 degrees.
                    Translation = new Vector3Track(twoKeys, [Vector3.Zero, new Vector3(4f, 0f, 0f)], step: false),
                    Rotation = new RotationTrack([0f, 0.25f, 1f], [Quaternion.Identity, Rotation.Euler(0f, 90f, 0f), Rotation.Euler(0f, 90f, 0f)], step: false),
                },
                new BoneChannel
                {
                    Translation = new Vector3Track([0f, 1f], [new Vector3(0f, 1f, 0f), new Vector3(0f, 3f, 0f)], step: false),
                    Scale = new Vector3Track([0f, 0.5f], [Vector3.One, new Vector3(2f)], step: false),
                },
            ],
            []);
        var skeleton = new Skeleton(["root", "tip"], [-1, 0], [Matrix4x4.Identity, Matrix4x4.Identity], [BonePose.Identity, BonePose.Identity], [Matrix4x4.Identity, Matrix4x4.Identity]);
        var r = new GameObject("Mixed").AddComponent<SkinnedMeshRenderer>();
        r.Model = new ModelAsset("mixed", [], [], skeleton, [clip]);
        r.Play("mixed");
        r.Advance(time);

        var root = r.BoneModelMatrices[0];
        var tip = r.BoneModelMatrices[1];
        Assert.Equal(4f * time, root.Translation.X, 4);
        // A turn by yaw carries +Z towards +X, so the angle of the turned axis in the XZ plane is
        // the yaw itself.
        var turned = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromRotationMatrix(root));
        var yaw = MathF.Atan2(turned.X, turned.Z) * 180f / MathF.PI;
        Assert.Equal(time >= 0.25f ? 90f : 0f, yaw, 1);
        // The tip's model matrix is its local matrix times the root's, so multiplying by the
        // inverse of the root leaves the tip's own translation and scale. If the root cannot be
        // inverted, the zero matrix fails the checks below.
        var tipLocal = Matrix4x4.Invert(root, out var toRoot) ? tip * toRoot : default;
        Assert.Equal(1f + (2f * time), tipLocal.Translation.Y, 4);
        // The length of the first row is the scale along x. It grows from 1 to 2 over half a
        // second, 1.5 at 0.25 s, and stays at the last key's value after that.
        Assert.Equal(time >= 0.5f ? 2f : 1f + (2f * time), new Vector3(tipLocal.M11, tipLocal.M12, tipLocal.M13).Length(), 4);
    }

    private static void AssertOnHead(SkinnedMeshRenderer r, Transform zone)
    {
        var head = r.BoneWorldPose("Head");
        Assert.True(Vector3.Distance(head.Position, zone.Position) < 1e-4f, $"zone at {zone.Position}, head at {head.Position}");
        // Near 1, Acos turns a single float step of the dot product into about 0.04 degrees, so
        // the limit of 0.05 leaves room for that.
        Assert.True(AngleDegrees(head.Rotation, zone.Rotation) < 0.05f, $"zone turned {AngleDegrees(head.Rotation, zone.Rotation)} degrees off the head");
    }
}
