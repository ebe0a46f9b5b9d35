using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

public static partial class KitBuilder
{
    /// <summary>An enemy soldier: AI, damage, a voice, a death-camera point and a ragdoll (hips, chest, head, two legs).</summary>
    public static Template EnemyTemplate(EnemySettings? settings = null)
    {
        settings ??= new EnemySettings();
        return new Template(settings.Name, root => BuildEnemy(root, settings)) { Pooled = true };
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
        // Shouts are speech: they duck the rest of the mix like the battle's other spoken lines.
        mouth.Channel = AudioChannel.Voice;
        var animator = root.AddComponent<Animator>();
        animator.AddState("idle");
        animator.AddState("walk");
        animator.AddState("shoot");
        animator.AddAnyStateTransition("shoot").When("shooting");
        animator.AddAnyStateTransition("walk").When("walk").WhenNot("shooting");
        animator.AddAnyStateTransition("idle").WhenNot("walk").WhenNot("shooting");

        // The rigged soldier, posed by the animator's states; the hit zones and the ragdoll ride its bones.
        var look = root.AddComponent<SkinnedMeshRenderer>();
        look.Model = ModelLibrary.Load(settings.Model);
        look.MapState("idle", "idle");
        look.MapState("walk", "walk");
        look.MapState("shoot", "aim");

        // Where each zone sat on the old box soldier (the same colliders, the same ragdoll), in the root's frame.
        var hips = BodyPart("Hips", root.Transform, new Vector3(0f, 0.95f, 0f), 3f);
        var hipsAt = OnBone(look, hips, "Hips", new Vector3(0f, 0.95f, 0f));
        hips.GameObject.AddBox(new Vector3(0.36f, 0.25f, 0.22f), hipsAt);

        var chest = BodyPart("Chest", hips.Transform, new Vector3(0f, 0.42f, 0f), 4f);
        var chestAt = OnBone(look, chest, "Chest", new Vector3(0f, 1.37f, 0f));
        chest.GameObject.AddBox(new Vector3(0.44f, 0.56f, 0.26f), chestAt);
        Join(chest, hips, LocalTo(look, "Chest", new Vector3(0f, 1.09f, 0f), chest.Transform));

        var head = BodyPart("Head", chest.Transform, new Vector3(0f, 0.45f, 0f), 1f);
        var headAt = OnBone(look, head, "Head", new Vector3(0f, 1.82f, 0f));
        head.GameObject.AddSphere(0.14f).Center = headAt;
        Join(head, chest, LocalTo(look, "Head", new Vector3(0f, 1.65f, 0f), head.Transform));

        for (var s = 0; s < 2; s++)
        {
            var side = s == 0 ? -1f : 1f;
            var bone = s == 0 ? "UpperLeg.L" : "UpperLeg.R";
            var leg = BodyPart(s == 0 ? "LeftLeg" : "RightLeg", hips.Transform, new Vector3(0.1f * side, -0.08f, 0f), 1.5f);
            var legAt = OnBone(look, leg, bone, new Vector3(0.1f * side, 0.45f, 0f));
            leg.GameObject.AddCapsule(legAt, radius: 0.09f, height: 0.86f);
            Join(leg, hips, LocalTo(look, bone, new Vector3(0.1f * side, 0.87f, 0f), leg.Transform));
        }

        var muzzle = Child("Muzzle", root, Vector3.Zero);
        look.FollowBone(muzzle.Transform, "Muzzle");
        var flash = MuzzleFlash(muzzle, Vector3.Zero, Vector3.One, size: 0.12f, range: 5f);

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
            body = look,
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
        root.AddComponent(new CharacterDamage { hitPoints = settings.Health, MyHead = head, fallSound = KitSounds.Get("body_fall") });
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

    /// <summary>
    /// Keeps a body on its bone, and gives the point where its collider sat on the old box soldier in the
    /// bone's frame, so the zone covers the same part of the soldier.
    /// </summary>
    private static Vector3 OnBone(SkinnedMeshRenderer look, Rigidbody body, string bone, Vector3 oldCentre)
    {
        body.GameObject.AddComponent(new RagdollBone { Bone = bone });
        look.FollowBone(body.Transform, bone);
        return LocalTo(look, bone, oldCentre, body.Transform);
    }

    /// <summary>A point of the soldier's rest pose (root frame) in a bone's frame; in <paramref name="body"/>'s frame if the model lacks the bone.</summary>
    private static Vector3 LocalTo(SkinnedMeshRenderer look, string bone, Vector3 point, Transform body)
    {
        var i = look.BoneIndex(bone);
        if (i >= 0 && Matrix4x4.Invert(look.BoneModelMatrices[i], out var toBone))
        {
            return Vector3.Transform(point, toBone);
        }

        return Vector3.Transform(Vector3.Transform(point, look.Transform.LocalToWorld), body.WorldToLocal);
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
