/*
 * Assembles a doll limb by limb around the origin and then moves the finished whole into place.
 * Make calls Part for each body, adds its collider, and calls Join to tie it to the hips. Part and
 * Join also record what they create, and tests walk those lists to check rest, height and joint
 * gaps. A runtime must be current before Make is called.
 */
using System.Numerics;

namespace Brasklar.Engine.Tests.PhysicsTests;

/// <summary>
/// A small ragdoll built like a character's: a root with its own capsule, hips with the head,
/// legs and an arm nested under them, each limb its own body joined to the hips.
/// </summary>
internal sealed class Ragdoll
{
    private Ragdoll(GameObject root) => Root = root;

    public GameObject Root { get; }

    /// <summary>
    /// Holds the hips, head, legs and arm in the order they were made. The root is absent, since it
    /// has a collider but no Rigidbody.
    /// </summary>
    public List<Rigidbody> Bodies { get; } = [];

    public List<Joint> Joints { get; } = [];

    public Rigidbody Head { get; private set; } = null!;

    public static Ragdoll Make(Vector3 position, Quaternion rotation)
    {
        var root = new GameObject("enemy");
        var character = root.AddComponent<CapsuleCollider>();
        character.Center = new Vector3(0, 0.9f, 0);
        character.Height = 1.8f;
        character.Radius = 0.35f;
        var doll = new Ragdoll(root);

        var hips = doll.Part("hips", root.Transform, new Vector3(0, 1f, 0), 3f);
        var box = hips.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.35f, 0.25f, 0.2f);

        doll.Head = doll.Part("head", hips.Transform, new Vector3(0, 0.45f, 0), 1f);
        doll.Head.GameObject.AddComponent<SphereCollider>().Radius = 0.15f;
        // Anchors are given in the limb's own space: the head sits 0.45 above the hips, so -0.2
        // puts the pivot 0.25 above their centre.
        doll.Join<CharacterJoint>(doll.Head, hips, new Vector3(0, -0.2f, 0));

        foreach (var side in new[] { -1f, 1f })
        {
            var leg = doll.Part(side < 0 ? "left leg" : "right leg", hips.Transform, new Vector3(0.1f * side, -0.5f, 0), 1.5f);
            var capsule = leg.GameObject.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.08f;
            capsule.Height = 0.8f;
            // The pivot is the top end of the 0.8 long capsule: -0.5 + 0.4 puts it 0.1 below the
            // hips' centre.
            doll.Join<CharacterJoint>(leg, hips, new Vector3(0, 0.4f, 0));
        }

        var arm = doll.Part("arm", hips.Transform, new Vector3(0.4f, 0.05f, 0), 0.5f);
        var armCapsule = arm.GameObject.AddComponent<CapsuleCollider>();
        armCapsule.Direction = 0;
        armCapsule.Radius = 0.06f;
        armCapsule.Height = 0.45f;
        // 0.4 - 0.22 puts the joint at x = 0.18, just outside the hips' box, whose half width is
        // 0.175.
        doll.Join<FixedJoint>(arm, hips, new Vector3(-0.22f, 0, 0));

        // Moving the root carries all the nested parts along. Doing it last lets every offset
        // above be written in the doll's own unturned frame.
        root.Transform.SetPositionAndRotation(position, rotation);
        return doll;
    }

    /// <summary>How far apart each joint's two anchor points are, in world units.</summary>
    public IEnumerable<float> JointGaps() =>
        Joints.Select(j => Vector3.Distance(
            j.Transform.TransformPoint(j.Anchor),
            j.ConnectedBody!.Transform.TransformPoint(j.ConnectedAnchor)));

    private Rigidbody Part(string name, Transform parent, Vector3 localPosition, float mass)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        Bodies.Add(body);
        return body;
    }

    /// <summary>
    /// Sets only the limb's anchor. The matching ConnectedAnchor, which JointGaps reads, is left to
    /// the joint.
    /// </summary>
    private void Join<T>(Rigidbody limb, Rigidbody to, Vector3 anchor)
        where T : Joint, new()
    {
        var joint = limb.GameObject.AddComponent<T>();
        joint.Anchor = anchor;
        joint.ConnectedBody = to;
        Joints.Add(joint);
    }
}
