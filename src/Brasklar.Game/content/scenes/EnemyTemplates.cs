/*
 * Builds enemy soldiers from primitive shapes and physics bodies, through two templates that share
 * one routine. That routine makes the hips first, then the torso, head and legs, because each
 * joint needs the body it connects to. Each part goes through a common last step that adds its
 * mass, kinematic state and joint. Arms, pack and rifle are plain shapes under the torso, so they
 * follow it without bodies of their own. The AI, damage and voice components go on the root.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Content.Scenes;

/// <summary>
/// The enemy soldiers: a root tagged "enemy_soldier" at the feet with the AI, its damage and its voice,
/// and a ragdoll of five bodies (hips, torso, head, two legs) joined to each other, kinematic while alive.
/// </summary>
internal static class EnemyTemplates
{
    public const string Tag = "enemy_soldier";

    public static readonly Template Assault = new("Assault enemy", root => Soldier(root, Palette.EnemyUniform, rifleLength: 0.6f, hitPoints: 100f));

    /// <summary>
    /// Differs from the assault soldier in its uniform, a rifle of 1.0 instead of 0.6, and 80 hit
    /// points instead of 100.
    /// </summary>
    public static readonly Template Sniper = new("Sniper enemy", root => Soldier(root, Palette.SniperUniform, rifleLength: 1.0f, hitPoints: 80f));

    private static void Soldier(GameObject root, Color uniform, float rifleLength, float hitPoints)
    {
        root.Tag = Tag;
        var t = root.Transform;
        // Heights are centres above the feet, chosen so the boxes meet: legs span 0 to 0.84, hips
        // 0.84 to 1.06 and torso 1.06 to 1.60. Changing one size means moving its neighbours too.
        var hips = Body("Hips", t, new Vector3(0f, 0.95f, 0f), new Vector3(0.36f, 0.22f, 0.24f), uniform * 0.8f, null);
        var torso = Body("Torso", t, new Vector3(0f, 1.33f, 0f), new Vector3(0.46f, 0.54f, 0.28f), uniform, hips);
        var head = Head(t, torso);
        Body("Left leg", t, new Vector3(-0.11f, 0.42f, 0f), new Vector3(0.16f, 0.84f, 0.18f), uniform * 0.7f, hips);
        Body("Right leg", t, new Vector3(0.11f, 0.42f, 0f), new Vector3(0.16f, 0.84f, 0.18f), uniform * 0.7f, hips);

        var tt = torso.Transform;
        SceneParts.Shape("Left arm", PrimitiveShape.Box, new Vector3(-0.3f, 0f, 0.1f), new Vector3(0.12f, 0.5f, 0.14f), uniform, tt)
            .Transform.LocalRotation = Rotation.Euler(-50f, 0f, 0f);
        SceneParts.Shape("Right arm", PrimitiveShape.Box, new Vector3(0.3f, 0f, 0.1f), new Vector3(0.12f, 0.5f, 0.14f), uniform, tt)
            .Transform.LocalRotation = Rotation.Euler(-60f, 0f, 0f);
        SceneParts.Shape("Pack", PrimitiveShape.Box, new Vector3(0f, 0.02f, -0.2f), new Vector3(0.34f, 0.4f, 0.14f), Palette.Gear, tt);
        // Placed from the torso's centre and stretched about its own middle, so a longer rifle
        // grows at both ends: 0.6 spans z 0.05 to 0.65, 1.0 spans -0.15 to 0.85.
        SceneParts.Shape("Rifle", PrimitiveShape.Box, new Vector3(0.12f, -0.05f, 0.35f), new Vector3(0.06f, 0.1f, rifleLength), Palette.Gear, tt);

        var ai = root.AddComponent<AI>();
        var damage = root.AddComponent<CharacterDamage>();
        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        ai.audioSource = voice;
        // A child of the root, 2 up and 2.5 out on the side the rifle points to, so it moves and
        // turns with the soldier.
        ai.PlayerDeathCamTargetPoint = SceneParts.Empty("PlayerDeathCamTargetPoint", t, new Vector3(0f, 2f, 2.5f));
        damage.MyHead = head;
        damage.hitPoints = hitPoints;
    }

    private static Rigidbody Head(Transform root, Rigidbody torso)
    {
        var head = SceneParts.Empty("Head", root, new Vector3(0f, 1.78f, 0f));
        head.Layer = BattleLayers.Enemy;
        SceneParts.Shape("Face", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.26f, 0.28f, 0.26f), Palette.Skin, head.Transform);
        SceneParts.Shape("Helmet", PrimitiveShape.Box, new Vector3(0f, 0.12f, 0f), new Vector3(0.3f, 0.1f, 0.32f), Palette.Gear, head.Transform);
        head.AddComponent<SphereCollider>().Radius = 0.14f;
        return Joined(head, torso, mass: 5f);
    }

    /// <summary>
    /// The part itself stays unscaled and carries the collider and body; the size goes to the mesh
    /// child and, unchanged, to the collider, so the two match.
    /// </summary>
    private static Rigidbody Body(string name, Transform root, Vector3 at, Vector3 size, Color color, Rigidbody? joinedTo)
    {
        var part = SceneParts.Empty(name, root, at);
        part.Layer = BattleLayers.Enemy;
        SceneParts.Shape(name + " mesh", PrimitiveShape.Box, Vector3.Zero, size, color, part.Transform);
        part.AddComponent<BoxCollider>().Size = size;
        return Joined(part, joinedTo, mass: 10f);
    }

    /// <summary>
    /// A null target leaves the part without a joint. The hips are built that way, as the root of
    /// the chain that the torso and legs join, with the head joined to the torso.
    /// </summary>
    private static Rigidbody Joined(GameObject part, Rigidbody? to, float mass)
    {
        var body = part.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
        if (to is not null)
        {
            part.AddComponent<CharacterJoint>().ConnectedBody = to;
        }

        return body;
    }
}
