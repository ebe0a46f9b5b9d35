using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

public static partial class KitBuilder
{
    /// <summary>An enemy soldier: AI, damage, a voice, a death-camera point and a ragdoll (hips, chest, head, two legs).</summary>
    public static Template EnemyTemplate(EnemySettings? settings = null)
    {
        settings ??= new EnemySettings();
        return new Template(settings.Name, root => BuildEnemy(root, settings));
    }

    private static void BuildEnemy(GameObject root, EnemySettings settings)
    {
        root.Tag = "enemy_soldier";
        root.Layer = Layers.Enemy;
        // Its gunfire, steps and shouts: heard from where it stands, each as far as it carries.
        var voice = SoundReach.Place(root.AddComponent<AudioSource>(), SoundReach.Gunfire);
        voice.PlayOnAwake = false;
        var feet = SoundReach.Place(Child("Feet", root, Vector3.Zero).AddComponent<AudioSource>(), SoundReach.Small);
        feet.PlayOnAwake = false;
        var mouth = SoundReach.Place(Child("Mouth", root, new Vector3(0f, 1.7f, 0f)).AddComponent<AudioSource>(), SoundReach.Shout);
        mouth.PlayOnAwake = false;
        var animator = root.AddComponent<Animator>();
        animator.AddState("idle");
        animator.AddState("walk");
        animator.AddState("shoot");
        animator.AddAnyStateTransition("shoot").When("shooting");
        animator.AddAnyStateTransition("walk").When("walk").WhenNot("shooting");
        animator.AddAnyStateTransition("idle").WhenNot("walk").WhenNot("shooting");

        var hips = BodyPart("Hips", root.Transform, new Vector3(0f, 0.95f, 0f), 3f);
        hips.GameObject.AddBox(new Vector3(0.36f, 0.25f, 0.22f));
        Shape(hips.GameObject, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.36f, 0.25f, 0.22f), settings.Uniform);

        var chest = BodyPart("Chest", hips.Transform, new Vector3(0f, 0.42f, 0f), 4f);
        chest.GameObject.AddBox(new Vector3(0.44f, 0.56f, 0.26f));
        Shape(chest.GameObject, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.44f, 0.56f, 0.26f), settings.Uniform);
        Join(chest, hips, new Vector3(0f, -0.28f, 0f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var arm = Shape(chest.GameObject, PrimitiveShape.Capsule, new Vector3(0.27f * side, 0.02f, 0.14f), new Vector3(0.11f, 0.22f, 0.11f), settings.Uniform);
            arm.Transform.LocalRotation = Rotation.Euler(70f, -20f * side, 0f);
        }

        var rifle = Shape(chest.GameObject, PrimitiveShape.Box, new Vector3(0.08f, 0.02f, 0.42f), new Vector3(0.06f, 0.09f, 0.6f), new Color(0.1f, 0.1f, 0.1f));
        // Undo the rifle's stretch, so the flash is round.
        var flash = MuzzleFlash(rifle.GameObject, new Vector3(0f, 0f, 0.55f), new Vector3(1f / 0.06f, 1f / 0.09f, 1f / 0.6f), size: 0.12f, range: 5f);

        var head = BodyPart("Head", chest.Transform, new Vector3(0f, 0.45f, 0f), 1f);
        head.GameObject.AddSphere(0.14f);
        Shape(head.GameObject, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.26f), settings.Skin);
        Shape(head.GameObject, PrimitiveShape.Sphere, new Vector3(0f, 0.06f, 0f), new Vector3(0.3f, 0.2f, 0.3f), settings.Uniform * 0.8f);
        Join(head, chest, new Vector3(0f, -0.17f, 0f));

        var legs = new Transform[2];
        for (var s = 0; s < 2; s++)
        {
            var side = s == 0 ? -1f : 1f;
            var leg = BodyPart(s == 0 ? "LeftLeg" : "RightLeg", hips.Transform, new Vector3(0.1f * side, -0.08f, 0f), 1.5f);
            leg.GameObject.AddCapsule(new Vector3(0f, -0.42f, 0f), radius: 0.09f, height: 0.86f);
            Shape(leg.GameObject, PrimitiveShape.Capsule, new Vector3(0f, -0.42f, 0f), new Vector3(0.17f, 0.43f, 0.17f), settings.Uniform * 0.85f);
            Join(leg, hips, Vector3.Zero);
            legs[s] = leg.Transform;
        }

        var camPoint = Child("PlayerDeathCamTargetPoint", root, new Vector3(0f, 1.7f, 1.8f));

        root.AddComponent(new AI
        {
            PlayerDeathCamTargetPoint = camPoint,
            audioSource = voice,
            animator = animator,
            muzzleFlash = flash,
            fireSound = settings.FireSound ?? KitSounds.EnemyShot,
            fireSoundFar = settings.FireSound is null ? KitSounds.EnemyShotFar : settings.FireSoundFar,
            stepSounds = KitSounds.Steps,
            feetSource = feet,
            shoutSource = mouth,
            spotBarks = settings.SpotBarks,
            coverBarks = settings.CoverBarks,
            leftLeg = legs[0],
            rightLeg = legs[1],
            walkSpeed = settings.WalkSpeed,
            sightRange = settings.SightRange,
            stopDistance = settings.StopDistance,
            reactionTime = settings.ReactionTime,
            fireInterval = settings.FireInterval,
            burstShots = settings.BurstShots,
            shotDamage = settings.ShotDamage,
            spreadDegrees = settings.SpreadDegrees,
            eyeHeight = 1.75f,
        });
        root.AddComponent(new CharacterDamage { hitPoints = settings.Health, MyHead = head });
        StandOut(root);
    }

    /// <summary>How strongly a soldier's outline catches the light, so it reads against the scenery at range.</summary>
    public const float EnemyRimLight = 0.5f;

    /// <summary>A faint rim light on every part the soldier draws, whatever draws it.</summary>
    private static void StandOut(GameObject root)
    {
        foreach (var r in root.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
        {
            r.RimLight = EnemyRimLight;
        }

        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            r.RimLight = EnemyRimLight;
        }

        foreach (var r in root.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            r.RimLight = EnemyRimLight;
        }
    }

    private static Rigidbody BodyPart(string name, Transform parent, Vector3 local, float mass)
    {
        var body = ObjectBuilder.Empty(name, parent, Pose.At(local)).Tagged("Flesh").OnLayer(Layers.Enemy).AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
        return body;
    }

    private static void Join(Rigidbody limb, Rigidbody to, Vector3 anchor)
    {
        var joint = limb.GameObject.AddComponent<CharacterJoint>();
        joint.Anchor = anchor;
        joint.ConnectedBody = to;
    }
}
