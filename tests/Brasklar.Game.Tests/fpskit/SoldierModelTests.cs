/*
 * Checks that a soldier's model, hit zones and ragdoll bodies stay together. Soldier builds one
 * from the kit's template and returns its root, its skinned renderer and its damage component.
 * While he lives the bones carry the zones, so a ray at the visible head must hit the head zone.
 * After a kill the death clip leads at first, then the bodies turn dynamic and drive the bones,
 * and the tests compare positions on both sides of that change.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Tests.FpsKit;

public class SoldierModelTests : KitFixture
{
    public static TheoryData<string, string> Kinds => new()
    {
        { "assault", "models/soldier_assault.glb" },
        { "sniper", "models/soldier_sniper.glb" },
    };

    /// <summary>
    /// Every kind other than "sniper" gets the assault settings, a misspelt one included.
    /// </summary>
    private static EnemySettings Settings(string kind) => kind == "sniper" ? EnemyTable.Sniper() : EnemyTable.Assault();

    private static (GameObject Root, SkinnedMeshRenderer Look, CharacterDamage Damage) Soldier(string kind, Vector3 at)
    {
        var root = EngineObject.Instantiate(KitBuilder.EnemyTemplate(Settings(kind)), at, Rotation.Euler(0f, 180f, 0f));
        return (root, root.GetComponent<SkinnedMeshRenderer>()!, root.GetComponent<CharacterDamage>()!);
    }

    /// <summary>
    /// First throws when no collider carries the name, so a missing zone fails the test at once.
    /// </summary>
    private static Transform Zone(GameObject root, string name) =>
        root.GetComponentsInChildren<Collider>().First(c => c.GameObject.Name == name).Transform;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachSoldierWearsItsModelInOpaqueColours(string kind, string path)
    {
        Ground();
        var (root, look, _) = Soldier(kind, new Vector3(0f, 0f, 8f));

        Assert.Equal(path, look.Model!.Path);
        Assert.False(look.Model.IsEmpty);
        foreach (var mesh in look.Model.Meshes)
        {
            Assert.Equal(1f, look.ColorOf(mesh).A);
        }

        // Nothing left of the box soldier whose shades let the ground show through its legs and helmet.
        Assert.All(root.GetComponentsInChildren<ShapeRenderer>(includeInactive: true), s => Assert.Equal(1f, s.Color.A));
    }

    [Theory]
    [InlineData("idle", 1.2f)]
    [InlineData("walk", 0.35f)]
    [InlineData("aim", 0.5f)]
    [InlineData("hit", 0.2f)]
    [InlineData("death", 0.9f)]
    public void TheHeadZoneRidesTheHeadBoneAndAShotThereIsAHeadShot(string clip, float at)
    {
        Ground();
        var (root, look, _) = Soldier("assault", new Vector3(0f, 0f, 8f));
        root.GetComponent<AI>()!.Enabled = false;
        // With AI and animator off, nothing but the Play call below chooses the clip.
        root.GetComponent<Animator>()!.Enabled = false;
        var head = Zone(root, "Head");
        Step(2);
        var rest = look.BoneWorldPose("Head").Position;

        look.Play(clip);
        var moved = 0f;
        // Compares zone and bone after every frame up to the given time, so a zone lagging by one
        // frame is caught too.
        for (var t = 0f; t < at; t += Dt)
        {
            Step(1);
            var bone = look.BoneWorldPose("Head");
            Assert.True(Vector3.Distance(bone.Position, head.Position) < 1e-4f, $"{clip}: zone {head.Position}, bone {bone.Position}");
            // A quaternion and its negative describe the same rotation, so a dot product near -1
            // is as good as one near 1.
            Assert.True(Quaternion.Dot(bone.Rotation, head.Rotation) is > 0.9999f or < -0.9999f);
            moved = MathF.Max(moved, Vector3.Distance(rest, bone.Position));
        }

        // Guards against an empty pass: in a clip that leaves the head still, a zone that never
        // follows would match as well.
        Assert.True(moved > 0.005f, $"{clip} never moved the head");

        // Down through the middle of the head as the bone holds it now (it lies on its back late in the death clip).
        var middle = Vector3.Transform(new Vector3(0f, 0.13f, 0f), look.BoneWorldMatrix(look.BoneIndex("Head")));
        // The ray starts 3 m above the head's middle and is 5 m long, so it reaches the head
        // standing or lying.
        var from = middle + new Vector3(0f, 3f, 0f);
        Assert.True(Physics.Raycast(from, middle - from, out var hit, 5f, Layers.PlayerShotMask));
        Assert.Equal("Head", hit.Collider!.GameObject.Name);
    }

    [Fact]
    public void TheRagdollFallsFromTheDeathPoseAndThenDrivesTheBones()
    {
        Ground();
        var (root, look, damage) = Soldier("assault", new Vector3(0f, 0f, 8f));
        root.GetComponent<AI>()!.Enabled = false;
        Step(30);
        var bodies = root.GetComponentsInChildren<Rigidbody>();
        var standing = look.BoneWorldPose("Head").Position;

        damage.ApplyDamage(500f, new Vector3(0f, 0f, 2f), null);
        // The ragdoll counts as active from the killing hit, although its bodies stay kinematic
        // while the death clip bends him.
        Assert.True(damage.ragdollActive);
        var before = new Vector3[bodies.Length];
        while (bodies[0].IsKinematic)
        {
            for (var i = 0; i < bodies.Length; i++)
            {
                // Recorded before each step, so after the loop the array holds the bone positions
                // of the last frame before the bodies were released.
                before[i] = look.BoneWorldPose(bodies[i].GetComponent<RagdollBone>()!.Bone).Position;
            }

            Step(1);
            Assert.True(look.IsPlaying("death"));
        }

        // The death clip had bent the soldier before the bodies took over, and they took over from there.
        Assert.True(Vector3.Distance(standing, before[Array.FindIndex(bodies, b => b.GameObject.Name == "Head")]) > 0.02f);
        for (var i = 0; i < bodies.Length; i++)
        {
            Assert.False(bodies[i].IsKinematic);
            // The 5 cm allow for one frame of movement; a body released from any other pose would
            // jump further.
            Assert.True(Vector3.Distance(before[i], bodies[i].Transform.Position) < 0.05f, $"{bodies[i].GameObject.Name} jumped from {before[i]} to {bodies[i].Transform.Position}");
        }

        Seconds(1.5f);
        var fallen = damage.MyHead!.Transform.Position;
        Assert.True(fallen.Y < 0.6f, $"head at {fallen}");
        // The roles have changed by now: the bone has to follow the falling body, to within a
        // millimetre.
        Assert.True(Vector3.Distance(fallen, look.BoneWorldPose("Head").Position) < 1e-3f, "the head bone left its body");
        foreach (var body in bodies)
        {
            var bone = look.BoneWorldPose(body.GetComponent<RagdollBone>()!.Bone).Position;
            Assert.True(Vector3.Distance(bone, body.Transform.Position) < 1e-3f, $"{body.GameObject.Name}: bone {bone}, body {body.Transform.Position}");
        }
    }
}
