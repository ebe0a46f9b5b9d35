/*
 * Checks playback on SkinnedMeshRenderer: sampling, cross-fades, looping, clip events, and the
 * ways bones and other objects drive each other. Tests move time either with Frames, which runs
 * the whole runtime and so includes the Animator, Animation and time scale, or with Advance, which
 * steps the renderer alone by any length. Most rely on the same facts of the rig: clips of one
 * second, and a "nod" that turns the head 40 degrees by 0.5 s, fires nod_peak there and is back at
 * 1 s. Angles are measured against the rest pose or the identity.
 */
using System.Numerics;

namespace Brasklar.Engine.Tests.Models;

public sealed class SkinnedPlaybackTests : RigFixture
{
    /// <summary>
    /// Height in metres of the hat's own origin over the head bone at rest, so 1 + 0.55 = 1.55 m
    /// above the ground.
    /// </summary>
    private const float HatAboveHead = 0.55f;

    /// <summary>
    /// The turn is 20 degrees half way up and again half way back. The last row has looped once, so
    /// 1.25 s must look like 0.25 s.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 20f)]
    [InlineData(0.5f, 40f)]
    [InlineData(0.75f, 20f)]
    [InlineData(1.25f, 20f)]
    public void TheHeadFollowsTheKeyframesForwardAndTheHatOnItInGameTime(float seconds, float degrees)
    {
        var r = Rigged();
        Assert.True(r.Play("nod"));
        // The times are multiples of 0.125, so the division is exact and the cast loses nothing:
        // 1.25 s is ten frames.
        Frames((int)(seconds / 0.125f), 0.125f);

        var head = r.Model!.Skeleton.IndexOf("Head");
        var rest = r.Model.Skeleton.RestPose[head].Rotation;
        var pose = r.BoneWorldPose("Head");
        Assert.Equal(degrees, AngleDegrees(pose.Rotation, rest), 1);

        // Forward is +Z: a nod brings what sits on the head forward and down.
        var up = Vector3.Transform(Vector3.UnitY, pose.Rotation);
        Assert.True(up.Z > 0.3f * (degrees / 40f), $"head up vector {up}");
        var hatIndex = r.Model.Meshes.ToArray().ToList().FindIndex(m => !m.IsSkinned);
        // The hat has no skin weights; its place comes from the matrix of the bone it hangs on.
        var hat = ModelAsset.Placement(r.Model.Meshes[hatIndex], r.BoneModelMatrices).Translation;
        var rad = degrees * MathF.PI / 180f;
        // The hat swings on a circle of radius 0.55 around the head bone. At 40 degrees that is a
        // height of 1 + 0.55 * 0.766 = 1.42 and 0.55 * 0.643 = 0.35 forward.
        Assert.Equal(1f + (HatAboveHead * MathF.Cos(rad)), hat.Y, 2);
        Assert.Equal(HatAboveHead * MathF.Sin(rad), hat.Z, 2);

        // Time scale 0 holds the pose.
        Time.TimeScale = 0f;
        // At normal speed these frames would move the clip by another half second and change the
        // angle.
        Frames(4, 0.125f);
        Assert.Equal(degrees, AngleDegrees(r.BoneWorldPose("Head").Rotation, rest), 1);
    }

    [Fact]
    public void ACrossFadeBlendsByWeightOverItsLengthThenLeavesOnlyTheNewClip()
    {
        var r = Rigged();
        r.Play("idle");
        Frames(2, 0.125f);
        Assert.True(r.CrossFade("nod", 1f));
        var rest = r.Model!.Skeleton.RestPose[2].Rotation;

        // Half way: nod at 0.5 s (40 degrees) weighs as much as idle (0): about 20 degrees.
        Frames(4, 0.125f);
        Assert.Equal(20f, AngleDegrees(r.BoneWorldPose("Head").Rotation, rest), 0);
        Assert.True(r.IsPlaying("idle"));

        Frames(4, 0.125f);
        // The fade's full second has passed, so the old clip is dropped. The new one has run for
        // exactly its length and wrapped to 0.
        Assert.False(r.IsPlaying("idle"));
        Assert.Equal("nod", r.CurrentClip);
        Assert.Equal(0f, r.CurrentTime, 3);
    }

    /// <summary>
    /// Three seconds hold three peaks, whether cut into 180 short frames or into six that end
    /// exactly on a peak or a loop end. One step of 2.25 s passes the peaks at 0.5 and 1.5 s and
    /// must fire both. Without looping there is only the first.
    /// </summary>
    [Theory]
    [InlineData(true, 1f / 60f, 180, 3)]
    [InlineData(true, 0.5f, 6, 3)]
    [InlineData(true, 2.25f, 1, 2)]
    [InlineData(false, 1f / 60f, 180, 1)]
    public void AClipEventFiresOncePerLoopWhateverTheFrameLength(bool loop, float dt, int frames, int expected)
    {
        var r = Rigged();
        var fired = new List<(string Name, float Time)>();
        r.EventReached += (_, e) => fired.Add((e.Name, e.Time));
        r.Play("nod", loop);

        // Straight to the renderer: the runtime's clock caps a frame at a third of a second.
        for (var i = 0; i < frames; i++)
        {
            r.Advance(dt);
        }

        Assert.Equal(expected, fired.Count);
        // The handler gets the event's own time in the clip, not the time at which the frame
        // ended.
        Assert.All(fired, e => Assert.Equal(("nod_peak", 0.5f), e));
        Assert.Equal(loop, r.IsPlaying("nod"));
    }

    [Fact]
    public void UnlessToldAClipLoopsAsItsFileSays()
    {
        var r = Rigged();
        r.Play("idle");
        r.Advance(1.5f);
        Assert.False(r.IsPlaying("idle"));
        // A clip that has run out no longer counts as playing but remains the current one, as its
        // last pose is still shown.
        Assert.Equal("idle", r.CurrentClip);

        r.CrossFade("nod", 0.25f);
        r.Advance(1.5f);
        Assert.True(r.IsPlaying("nod"));
        // The explicit argument wins over the file's setting, also for a clip that is already
        // running: nod stands at 0.5 s, and one more second takes it past its end.
        r.Play("nod", loop: false);
        r.Advance(1f);
        Assert.False(r.IsPlaying("nod"));
    }

    [Fact]
    public void PlayGoesOnWithAClipAlreadyPlayingAndStartsAFinishedOneAgain()
    {
        var r = Rigged();
        var fired = 0;
        r.EventReached += (_, _) => fired++;
        r.Play("idle");
        r.CrossFade("nod", 1f, loop: false);
        r.Advance(0.25f);
        // Play on the clip that is fading in ends the fade at once, so idle is gone, but the clip
        // keeps its 0.25 s instead of starting over.
        Assert.True(r.Play("nod", loop: false));
        Assert.False(r.IsPlaying("idle"));
        Assert.Equal(0.25f, r.CurrentTime, 3);

        // This reaches 1.25 s, past the peak and the end, so one event has fired and the clip is
        // finished.
        r.Advance(1f);
        Assert.False(r.IsPlaying("nod"));
        Assert.Equal(1, fired);
        r.Play("nod", loop: false);
        Assert.True(r.IsPlaying("nod"));
        Assert.Equal(0f, r.CurrentTime, 3);
        // Landing exactly on the event's time is enough to fire it.
        r.Advance(0.5f);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void AHugeStepFiresOnlyTheLastFewLoopsAndLandsWhereTheClipWouldBe()
    {
        var r = Rigged();
        var fired = 0;
        r.EventReached += (_, _) => fired++;
        r.Play("nod");
        // The step covers 100,000 loops. Firing an event for each would stall the frame, so only a
        // small number may arrive, while the time must still come out as the remainder, 0.25 s.
        r.Advance(100_000.25f);
        Assert.InRange(fired, 1, 17);
        Assert.Equal(0.25f, r.CurrentTime, 2);
        Assert.Equal(20f, AngleDegrees(r.BoneWorldPose("Head").Rotation, r.Model!.Skeleton.RestPose[2].Rotation), 0);
    }

    [Fact]
    public void EventsCanArriveAsMessagesToTheObject()
    {
        var r = Rigged();
        r.SendEventMessages = true;
        var listener = r.GameObject.AddComponent<PeakListener>();
        r.Play("nod");
        // Nineteen frames end at 2.375 s, after the peaks at 0.5 and 1.5 s; the twentieth reaches
        // 2.5 s and the third peak.
        Frames(19, 0.125f);
        Assert.Equal(2, listener.Peaks);
        Frames(1, 0.125f);
        Assert.Equal(3, listener.Peaks);
    }

    [Fact]
    public void TheAnimatorsStateChoosesTheClipWithAFadeAndAMappedStateItsOwnClip()
    {
        // The renderer first: the animator added after it still drives it.
        var go = new GameObject("Soldier");
        var r = go.AddComponent<SkinnedMeshRenderer>();
        r.Model = ModelLibrary.Load(RigPath);
        var animator = go.AddComponent<Animator>();
        animator.AddState("idle");
        animator.AddState("shoot");
        animator.AddAnyStateTransition("shoot").When("shooting");
        animator.AddAnyStateTransition("idle").WhenNot("shooting");
        // The model has no clip called "shoot", so that state needs a mapping, while "idle" finds
        // its clip by its own name.
        r.MapState("shoot", "nod");
        r.FadeSeconds = 0.25f;

        Frames(2, 0.125f);
        Assert.Equal("idle", r.CurrentClip);
        animator.SetBool("shooting", true);
        // One frame is half of the 0.25 s fade, so both clips must still be playing; two more
        // frames finish it.
        Frames(1, 0.125f);
        Assert.True(r.IsPlaying("idle"));
        Assert.True(r.IsPlaying("nod"));
        Frames(2, 0.125f);
        Assert.Equal("nod", r.CurrentClip);
        Assert.False(r.IsPlaying("idle"));
    }

    [Fact]
    public void ANamedClipAnimationDrivesThePoseWithItsOwnTimes()
    {
        var go = new GameObject("Door");
        var animation = go.AddComponent<Animation>();
        var r = go.AddComponent<SkinnedMeshRenderer>();
        r.Model = ModelLibrary.Load(RigPath);
        // Registers the model's clips by name with the Animation, which then keeps the time that
        // the renderer poses by.
        r.AddClipsTo(animation);
        Assert.Equal(1f, animation["nod"]!.Length, 3);
        var peaks = 0;
        r.EventReached += (_, _) => peaks++;

        animation.Play("nod");
        Frames(4, 0.125f);
        Assert.Equal(40f, AngleDegrees(r.BoneWorldPose("Head").Rotation, r.Model.Skeleton.RestPose[2].Rotation), 1);
        // Sixteen frames in all make 2 s, with peaks at 0.5 and 1.5 s.
        Frames(12, 0.125f);
        Assert.Equal(2, peaks);
    }

    [Fact]
    public void ANamedClipPlayedBackwardsPosesByItsTimeAndFiresNoEvents()
    {
        var go = new GameObject("Door");
        var animation = go.AddComponent<Animation>();
        var r = go.AddComponent<SkinnedMeshRenderer>();
        r.Model = ModelLibrary.Load(RigPath);
        r.AddClipsTo(animation, WrapMode.ClampForever);
        var peaks = 0;
        r.EventReached += (_, _) => peaks++;

        animation.Play("nod");
        var state = animation["nod"]!;
        // Starts after the peak and runs back: three frames reach 0.5 s and its 40 degrees, and
        // three more leave it behind at 0.125 s. Touching the peak from that side must not fire
        // it.
        state.Time = 0.875f;
        state.Speed = -1f;
        Frames(3, 0.125f);
        Assert.Equal(0.5f, state.Time, 3);
        Assert.Equal(40f, AngleDegrees(r.BoneWorldPose("Head").Rotation, r.Model.Skeleton.RestPose[2].Rotation), 1);
        Frames(3, 0.125f);
        Assert.Equal(0, peaks);
    }

    [Fact]
    public void AFollowerStaysOnItsBone()
    {
        var r = Rigged(new Vector3(0f, 0f, 5f));
        var zone = new GameObject("HeadZone").Transform;
        Assert.True(r.FollowBone(zone, "Head"));
        // An unknown bone is refused, and the refusal leaves the zone on the head, as the
        // positions below show.
        Assert.False(r.FollowBone(zone, "Tail"));
        r.Play("nod");
        Frames(4, 0.125f);
        // Compared without tolerance: the follower must hold the pose of this very frame, not that
        // of the one before.
        Assert.Equal(r.BoneWorldPose("Head").Position, zone.Position);
        Assert.Equal(40f, AngleDegrees(zone.Rotation, Quaternion.Identity), 0);
    }

    [Fact]
    public void ABodyThatFollowedABoneCanTakeItOverFromTheClipAndGiveItBack()
    {
        var r = Rigged(new Vector3(3f, 0f, 0f));
        var body = new GameObject("HeadBody").Transform;
        r.FollowBone(body, "Head");
        r.Play("nod");
        Frames(4, 0.125f);
        var atDeath = r.BoneWorldPose("Head");
        Assert.Equal(atDeath.Position, body.Position);

        // The body starts where the bone was, then the bone goes where the body goes, whatever the clip says.
        r.StopFollowing(body);
        Assert.True(r.DriveBone("Head", body));
        // The refused call must not disturb the body's hold on the head, which the frames below
        // depend on.
        Assert.False(r.DriveBone("Tail", body));
        var spine = r.BoneWorldPose("Spine");
        body.SetPositionAndRotation(new Vector3(4f, 0.2f, 1f), Rotation.Euler(0f, 0f, 90f));
        Frames(3, 0.125f);
        var head = r.BoneWorldPose("Head");
        Assert.True(Vector3.Distance(new Vector3(4f, 0.2f, 1f), head.Position) < 1e-4f, head.Position.ToString());
        Assert.True(AngleDegrees(head.Rotation, Rotation.Euler(0f, 0f, 90f)) < 0.1f);
        // Driving a bone moves what hangs on it, not its parent.
        Assert.Equal(spine.Position, r.BoneWorldPose("Spine").Position);
        var hat = Vector3.Transform(ModelAsset.Placement(r.Model!.Meshes.ToArray().First(m => !m.IsSkinned), r.BoneModelMatrices).Translation, r.Transform.LocalToWorld);
        // A quarter turn about Z carries the head's up direction to -X, so the hat lies 0.55 m to
        // the side of the body at its height: x = 4 - 0.55 = 3.45.
        Assert.True(Vector3.Distance(new Vector3(4f - HatAboveHead, 0.2f, 1f), hat) < 1e-3f, hat.ToString());

        Assert.True(r.DriveBone("Head", null));
        Frames(1, 0.125f);
        // Released, the head is back where the skeleton has it, 1 m above the object at x = 3. The
        // nod only turns this bone, so the clip's time does not matter.
        Assert.True(Vector3.Distance(new Vector3(3f, 1f, 0f), r.BoneWorldPose("Head").Position) < 1e-4f);
    }

    [Fact]
    public void ACopyPlaysPosesAndMovesItsOwnFollowersOnly()
    {
        var r = Rigged();
        var zone = new GameObject("HeadZone");
        // The zone is a child of the rig so that Instantiate copies it as well. The copy must then
        // move its own zone, not the one it was copied from.
        zone.Transform.SetParent(r.Transform, worldPositionStays: false);
        r.FollowBone(zone.Transform, "Head");
        var originalEvents = 0;
        r.EventReached += (_, _) => originalEvents++;

        var copy = EngineObject.Instantiate(r.GameObject, new Vector3(5f, 0f, 0f), Quaternion.Identity).GetComponent<SkinnedMeshRenderer>()!;
        var copyZone = copy.Transform.Find("HeadZone")!;
        copy.Play("nod");
        Frames(4, 0.125f);

        Assert.Equal(copy.BoneWorldPose("Head").Position, copyZone.Position);
        Assert.Equal(40f, AngleDegrees(copyZone.Rotation, Quaternion.Identity), 0);
        Assert.Equal(0f, AngleDegrees(zone.Transform.Rotation, Quaternion.Identity), 1);
        Assert.Equal(0f, AngleDegrees(r.BoneWorldPose("Head").Rotation, Quaternion.Identity), 1);
        // The copy has just reached the peak, so a handler carried over from the original would
        // have counted it.
        Assert.Equal(0, originalEvents);
    }

    [Fact]
    public void ABonePoseComposesScaleThenRotationThenTranslation()
    {
        // The scale differs on each axis and the rotation is about all three, so a wrong order of
        // the factors would move the test point.
        var pose = new BonePose(new Vector3(1f, -2f, 3f), Quaternion.CreateFromYawPitchRoll(0.3f, -0.7f, 1.1f), new Vector3(0.5f, 2f, 3f));
        var expected = Matrix4x4.CreateScale(pose.Scale) * Matrix4x4.CreateFromQuaternion(pose.Rotation) * Matrix4x4.CreateTranslation(pose.Translation);
        var p = new Vector3(0.3f, 0.6f, -0.9f);
        var got = Vector3.Transform(p, pose.ToMatrix());
        Assert.True(Vector3.Distance(Vector3.Transform(p, expected), got) < 1e-5f, got.ToString());
    }

    [Fact]
    public void SamplingAndFadingAllocateNothingPerFrame()
    {
        var r = Rigged();
        var count = 0;
        r.EventReached += (_, _) => count++;
        r.SendEventMessages = true;
        r.GameObject.AddComponent<PeakListener>();
        r.FollowBone(new GameObject("Zone").Transform, "Head");
        r.Play("idle");
        // Runs in before measuring, so that what is allocated once at the start is not counted.
        for (var i = 0; i < 200; i++)
        {
            r.Advance(1f / 60f);
        }

        // Counts this thread alone, so work on other threads does not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            if (i % 100 == 0)
            {
                // Starts a fade every 100 frames, to nod and idle in turn, so that starting,
                // blending and ending a fade all fall inside the measured frames.
                r.CrossFade(i % 200 == 0 ? "nod" : "idle", 0.3f);
            }

            r.Advance(1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Makes sure that the event path ran at all; a run that never fired would say nothing
        // about its cost.
        Assert.True(count > 0);
    }

    private sealed class PeakListener : Component
    {
        public int Peaks { get; private set; }

        /// <summary>
        /// The message is sent under the event's name, so the method has to be spelled exactly like
        /// the event in the clip.
        /// </summary>
        public void nod_peak() => Peaks++;
    }
}
