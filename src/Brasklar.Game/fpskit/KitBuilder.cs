using System.Numerics;
using Brasklar.Engine;
using Vector = Brasklar.Engine.Vector;
using Brasklar.Game.Combat;
using Brasklar.Game.Ui;

namespace Brasklar.Game.FpsKit;

/// <summary>
/// Builds the kit's objects out of primitives, with sensible default numbers.
/// <list type="bullet">
/// <item><see cref="BuildPlayer"/>: the "Player" root (tagged "Player") at a position, with the "FpsPlayer" child at
/// (0, 1.355, 0) carrying the player components, the main camera with the guns, a death-replay camera (inactive)
/// and its start point, and the scene's <see cref="WeaponEffects"/>. Guns default to <see cref="GunSettings.DefaultSet"/>;
/// positions to [1, 2, 3, 4, 0]; upgrade tables come from the specs' level lists.</item>
/// <item><see cref="EnemyTemplate"/>: an enemy soldier (tagged "enemy_soldier") with a five-body ragdoll.</item>
/// <item><see cref="RocketTemplate"/>, <see cref="Barrel"/>, <see cref="BuildEffects"/>.</item>
/// </list>
/// </summary>
public static class KitBuilder
{
    public const float FpsPlayerHeight = 1.355f;

    private static Template? rocket;

    /// <summary>The rocket the launcher fires: a body that flies to its target and blows up there.</summary>
    public static Template RocketTemplate() => rocket ??= new Template("Rocket", BuildRocket);

    public static PlayerRig BuildPlayer(Vector3 position, Quaternion rotation, GunSettings[]? guns = null)
    {
        guns ??= GunSettings.DefaultSet();
        var effects = BuildEffects();

        var root = new GameObject("Player") { Tag = "Player" };
        root.Transform.SetPositionAndRotation(position, rotation);

        var fps = Child("FpsPlayer", root, new Vector3(0f, FpsPlayerHeight, 0f));
        fps.Layer = Layers.Player;
        fps.AddComponent<CapsuleCollider>();
        var voice = fps.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;

        var camera = Child("Main Camera", fps, new Vector3(0f, 0.6f, 0f));
        camera.Tag = Camera.MainCameraTag;
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 60f;
        view.NearClip = 0.05f;
        var look = camera.AddComponent<SmoothMouseLook>();

        var holder = Child("Weapons", camera, Vector3.Zero);
        var behaviours = new WeaponBehavior[guns.Length];
        var order = new GameObject[guns.Length];
        for (var i = 0; i < guns.Length; i++)
        {
            behaviours[i] = BuildGun(guns[i], holder, effects);
            order[i] = behaviours[i].GameObject;
        }

        var start = Child("StartingPointforDeathCam", fps, new Vector3(0f, 1.2f, -2.5f));
        var replay = new GameObject("DeathReplyCam");
        var replayCam = replay.AddComponent<Camera>();
        replayCam.Depth = 5f;
        replay.SetActive(false);

        var bodyModel = Shape(fps, PrimitiveShape.Capsule, new Vector3(0f, -0.1f, 0f), new Vector3(0.7f, 0.9f, 0.7f), new Color(0.2f, 0.3f, 0.45f));
        bodyModel.Enabled = false;

        var walker = fps.AddComponent<FPSRigidBodyWalker>();
        var control = fps.AddComponent(new CameraControl { cameraTransform = camera.Transform, MouseLookComponent = look, bodyModel = bodyModel });
        var weapons = fps.AddComponent(new PlayerWeapons
        {
            weaponOrder = order,
            WeaponOrderNumber = DefaultOrder(guns.Length),
            WeaponInventory = Inventory(guns),
        });
        var zoom = fps.AddComponent<PlayerZoom>();
        var player = fps.AddComponent(new FPSPlayer
        {
            StartingPointforDeathCam = start,
            MyDeathReplyCam = replay,
            CameraControlComponent = control,
            PlayerWeaponsComponent = weapons,
            WalkerComponent = walker,
            audioSource = voice,
            dieSound = KitSounds.HeavyShot,
        });

        return new PlayerRig
        {
            Player = root,
            FpsPlayer = fps,
            MainCamera = camera,
            DeathReplyCam = replay,
            DeathCamStart = start,
            Body = player,
            Walker = walker,
            CameraControl = control,
            MouseLook = look,
            Weapons = weapons,
            Zoom = zoom,
            Effects = effects,
            Guns = behaviours,
        };
    }

    /// <summary>The scene's impact and explosion effects.</summary>
    public static WeaponEffects BuildEffects() => new GameObject("WeaponEffects").AddComponent<WeaponEffects>();

    /// <summary>An enemy soldier: AI, damage, a voice, a death-camera point and a ragdoll (hips, chest, head, two legs).</summary>
    public static Template EnemyTemplate(EnemySettings? settings = null)
    {
        settings ??= new EnemySettings();
        return new Template(settings.Name, root => BuildEnemy(root, settings));
    }

    /// <summary>An explosive barrel standing on the ground at <paramref name="position"/>.</summary>
    public static GameObject Barrel(Vector3 position, float hitPoints = 40f, float blastRadius = 6f, float blastDamage = 220f)
    {
        var barrel = new GameObject("Barrel");
        barrel.Transform.Position = position;
        var body = barrel.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 0.6f, 0f);
        body.Radius = 0.4f;
        body.Height = 1.2f;
        barrel.AddComponent(new ExplosiveObject { hitPoints = hitPoints, blastRadius = blastRadius, blastDamage = blastDamage });
        Shape(barrel, PrimitiveShape.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 0.6f, 0.8f), new Color(0.7f, 0.12f, 0.08f));
        return barrel;
    }

    private static int[] DefaultOrder(int count)
    {
        // Guns 1.. first, the knife last: "MyWeapon" 1 starts a battle with gun 1.
        var order = new int[count];
        for (var i = 0; i < count - 1; i++)
        {
            order[i] = i + 1;
        }

        order[count - 1] = 0;
        return order;
    }

    private static WeaponInventoryProperties[] Inventory(GunSettings[] guns)
    {
        var inv = new WeaponInventoryProperties[guns.Length];
        inv[0] = new WeaponInventoryProperties();
        for (var i = 1; i < guns.Length; i++)
        {
            inv[i] = new WeaponInventoryProperties
            {
                WeaponNumber = i,
                AmmoList = guns[i].AmmoLevels,
                DamageList = guns[i].DamageLevels,
                ClipSize = guns[i].ClipLevels,
            };
        }

        return inv;
    }

    private static WeaponBehavior BuildGun(GunSettings settings, GameObject holder, WeaponEffects effects)
    {
        var gun = Child(settings.Name, holder, Vector3.Zero);
        var source = gun.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        // Low and right of the view's centre, small enough that its near end stays clear of the screen's
        // lower-right corner where the touch controls sit.
        var model = Child("Model", gun, new Vector3(0.09f, -0.12f, 0.56f));
        model.Transform.LocalScale = new Vector3(0.7f);
        GameObject muzzle;
        if (settings.Knife)
        {
            Shape(model, PrimitiveShape.Box, new Vector3(0f, 0f, 0.05f), new Vector3(0.04f, 0.05f, 0.14f), new Color(0.1f, 0.08f, 0.06f));
            Shape(model, PrimitiveShape.Box, new Vector3(0f, 0.01f, 0.22f), new Vector3(0.015f, 0.04f, 0.22f), settings.Color);
            muzzle = Child("Tip", model, new Vector3(0f, 0f, 0.35f));
        }
        else
        {
            var length = settings.Scope ? 0.8f : settings.Rocket ? 0.9f : 0.6f;
            var thick = settings.Rocket ? 0.14f : 0.07f;
            Shape(model, PrimitiveShape.Box, new Vector3(0f, 0f, 0f), new Vector3(thick, thick * 1.4f, length), settings.Color);
            Shape(model, PrimitiveShape.Box, new Vector3(0f, -0.08f, -0.08f), new Vector3(0.05f, 0.14f, 0.06f), settings.Color);
            if (settings.Scope)
            {
                Shape(model, PrimitiveShape.Cylinder, new Vector3(0f, 0.07f, 0.05f), new Vector3(0.05f, 0.12f, 0.05f), Color.Black)
                    .Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
            }

            muzzle = Child("Muzzle", model, new Vector3(0f, 0f, length * 0.5f));
        }

        var flash = Child("MuzzleFlash", muzzle, Vector3.Zero);
        Shape(flash, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.09f), new Color(1f, 0.85f, 0.3f)).CastShadows = false;
        var light = flash.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.8f, 0.4f);
        light.Range = 6f;
        light.Intensity = 2f;
        flash.SetActive(false);

        rotate? spinner = null;
        if (settings.Gunner)
        {
            var barrels = Child("Barrels", model, new Vector3(0f, 0f, 0.15f));
            for (var b = 0; b < 3; b++)
            {
                var a = b * 2.0944f;
                Shape(barrels, PrimitiveShape.Cylinder, new Vector3(MathF.Cos(a) * 0.035f, MathF.Sin(a) * 0.035f, 0.1f), new Vector3(0.025f, 0.2f, 0.025f), settings.Color)
                    .Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
            }

            spinner = barrels.AddComponent(new rotate { rotate_along = "z", speed = 0f });
        }

        GameObject? rocketStart = null;
        if (settings.Rocket)
        {
            rocketStart = Child("RocketSpawnPos", muzzle, new Vector3(0f, 0f, 0.1f));
        }

        return gun.AddComponent(new WeaponBehavior
        {
            haveWeapon = settings.Owned,
            MyWeight = settings.Weight,
            RocketRpg = settings.Rocket,
            RocketSpawnPos = rocketStart,
            Rocket = settings.Rocket ? RocketTemplate() : null,
            is_Gunner = settings.Gunner,
            rot = spinner,
            clipSize = settings.Clip,
            bulletsToReload = settings.Clip,
            bulletsLeft = settings.Clip,
            ammo = settings.Ammo,
            damage = settings.Damage,
            fireRate = settings.FireRate,
            spread = settings.Spread,
            range = settings.Range,
            meleeRange = settings.Knife ? settings.Range : 2.2f,
            zoomFOV = settings.ZoomFov,
            isKnife = settings.Knife,
            automatic = settings.Automatic,
            reloadTime = settings.ReloadTime,
            hideWhenZoomed = settings.Scope,
            muzzleFlash = settings.Knife ? null : flash,
            gunModel = model.Transform,
            audioSource = source,
            fireSound = settings.Knife ? KitSounds.Swish : settings.Rocket || settings.Scope ? KitSounds.HeavyShot : KitSounds.Shot,
            reloadSound = KitSounds.Reload,
            emptySound = KitSounds.Click,
            effects = effects,
        });
    }

    private static void BuildEnemy(GameObject root, EnemySettings settings)
    {
        root.Tag = "enemy_soldier";
        root.Layer = Layers.Enemy;
        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        var animator = root.AddComponent<Animator>();
        animator.AddState("idle");
        animator.AddState("walk");
        animator.AddState("shoot");
        animator.AddAnyStateTransition("shoot").When("shooting");
        animator.AddAnyStateTransition("walk").When("walk").WhenNot("shooting");
        animator.AddAnyStateTransition("idle").WhenNot("walk").WhenNot("shooting");

        var hips = BodyPart("Hips", root.Transform, new Vector3(0f, 0.95f, 0f), 3f);
        var hipBox = hips.GameObject.AddComponent<BoxCollider>();
        hipBox.Size = new Vector3(0.36f, 0.25f, 0.22f);
        Shape(hips.GameObject, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.36f, 0.25f, 0.22f), settings.Uniform);

        var chest = BodyPart("Chest", hips.Transform, new Vector3(0f, 0.42f, 0f), 4f);
        var chestBox = chest.GameObject.AddComponent<BoxCollider>();
        chestBox.Size = new Vector3(0.44f, 0.56f, 0.26f);
        Shape(chest.GameObject, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.44f, 0.56f, 0.26f), settings.Uniform);
        Join(chest, hips, new Vector3(0f, -0.28f, 0f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var arm = Shape(chest.GameObject, PrimitiveShape.Capsule, new Vector3(0.27f * side, 0.02f, 0.14f), new Vector3(0.11f, 0.22f, 0.11f), settings.Uniform);
            arm.Transform.LocalRotation = Rotation.Euler(70f, -20f * side, 0f);
        }

        var rifle = Shape(chest.GameObject, PrimitiveShape.Box, new Vector3(0.08f, 0.02f, 0.42f), new Vector3(0.06f, 0.09f, 0.6f), new Color(0.1f, 0.1f, 0.1f));
        var flash = Child("MuzzleFlash", rifle.GameObject, new Vector3(0f, 0f, 0.55f));
        flash.Transform.LocalScale = new Vector3(1f / 0.06f, 1f / 0.09f, 1f / 0.6f);
        Shape(flash, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.12f), new Color(1f, 0.85f, 0.3f)).CastShadows = false;
        var light = flash.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.8f, 0.4f);
        light.Range = 5f;
        light.Intensity = 2f;
        flash.SetActive(false);

        var head = BodyPart("Head", chest.Transform, new Vector3(0f, 0.45f, 0f), 1f);
        head.GameObject.AddComponent<SphereCollider>().Radius = 0.14f;
        Shape(head.GameObject, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.26f), settings.Skin);
        Shape(head.GameObject, PrimitiveShape.Sphere, new Vector3(0f, 0.06f, 0f), new Vector3(0.3f, 0.2f, 0.3f), settings.Uniform * 0.8f);
        Join(head, chest, new Vector3(0f, -0.17f, 0f));

        var legs = new Transform[2];
        for (var s = 0; s < 2; s++)
        {
            var side = s == 0 ? -1f : 1f;
            var leg = BodyPart(s == 0 ? "LeftLeg" : "RightLeg", hips.Transform, new Vector3(0.1f * side, -0.08f, 0f), 1.5f);
            var capsule = leg.GameObject.AddComponent<CapsuleCollider>();
            capsule.Center = new Vector3(0f, -0.42f, 0f);
            capsule.Radius = 0.09f;
            capsule.Height = 0.86f;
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
            fireSound = KitSounds.Shot,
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
    }

    private static void BuildRocket(GameObject root)
    {
        root.AddComponent(new ShapeRenderer { Shape = PrimitiveShape.Box, Color = new Color(0.3f, 0.35f, 0.2f) });
        root.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.5f);
        var trail = Child("Trail", root, new Vector3(0f, 0f, -0.6f));
        trail.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        var smoke = trail.AddComponent<ParticleEffect>();
        smoke.Loop = true;
        smoke.EmitRate = 60f;
        smoke.Lifetime = 0.6f;
        smoke.MaxParticles = 40;
        smoke.StartSize = 0.25f;
        smoke.StartSpeed = 1f;
        smoke.SpreadAngle = 15f;
        smoke.Color = new Color(0.8f, 0.8f, 0.8f, 0.6f);
        root.AddComponent(new ExplosiveObject { hitPoints = 1f, blastRadius = 5f, blastDamage = 260f, destroyOnExplode = false });
        root.AddComponent<RocketMovementController>();
    }

    private static Rigidbody BodyPart(string name, Transform parent, Vector3 local, float mass)
    {
        var go = new GameObject(name) { Tag = "Flesh", Layer = Layers.Enemy };
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        var body = go.AddComponent<Rigidbody>();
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

    private static GameObject Child(string name, GameObject parent, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        go.Layer = parent.Layer == Layers.Player ? Layers.Player : go.Layer;
        return go;
    }

    private static ShapeRenderer Shape(GameObject parent, PrimitiveShape shape, Vector3 local, Vector3 scale, Color color)
    {
        var go = new GameObject(shape.ToString());
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = scale;
        go.Layer = parent.Layer;
        return go.AddComponent(new ShapeRenderer { Shape = shape, Color = color });
    }
}
