/*
 * Assembles the player's object tree in one pass and hands its parts back as a PlayerRig.
 * BuildPlayer makes the effects first because BuildGun passes them to each gun, then the body, the
 * camera under it and the guns under the camera, and last the components that hold references to
 * those parts. DefaultOrder and Inventory turn the gun list into the two tables PlayerWeapons
 * reads, and both rest on one rule: a gun's index in the list is its weapon number.
 */
using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

public static partial class KitBuilder
{
    /// <summary>
    /// Height of FpsPlayer above the root. The camera sits 0.6 higher, so the eye is 1.955 above
    /// the given position.
    /// </summary>
    public const float FpsPlayerHeight = 1.355f;

    /// <summary>
    /// A null list takes the default set. A given list needs at least one gun, because both tables
    /// write an entry without checking the length.
    /// </summary>
    public static PlayerRig BuildPlayer(Vector3 position, Quaternion rotation, GunSettings[]? guns = null)
    {
        guns ??= GunSettings.DefaultSet();
        var effects = BuildEffects();

        var root = ObjectBuilder.Empty("Player", null, new Pose(position, rotation, Vector3.One)).Tagged("Player");

        var fps = Child("FpsPlayer", root, new Vector3(0f, FpsPlayerHeight, 0f));
        // Set before the children are made: Child passes the player layer on only at creation, so
        // a camera or gun made earlier would not get it.
        fps.Layer = Layers.Player;
        fps.AddComponent<CapsuleCollider>();
        var voice = SoundReach.Place(fps.AddComponent<AudioSource>(), SoundReach.Body);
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
        // Made without a parent, so it does not move with the player, while its start point does.
        var replay = new GameObject("DeathReplyCam");
        var replayCam = replay.AddComponent<Camera>();
        replayCam.Depth = 5f;
        replay.SetActive(false);

        var bodyModel = Shape(fps, PrimitiveShape.Capsule, new Vector3(0f, -0.1f, 0f), new Vector3(0.7f, 0.9f, 0.7f), new Color(0.2f, 0.3f, 0.45f));
        bodyModel.Enabled = false;

        var walker = fps.AddComponent(new FPSRigidBodyWalker { stepSounds = KitSounds.Steps });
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
            dieSound = KitSounds.Get("impact_flesh"),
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

    /// <summary>
    /// Maps positions to weapon numbers: a count of 5 gives [1, 2, 3, 4, 0], and a count of 1 gives
    /// [0].
    /// </summary>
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

    /// <summary>
    /// Entry 0 stays blank to keep index and weapon number equal; upgrades are applied from entry 1
    /// on, so gun 0 keeps the numbers BuildGun gave it.
    /// </summary>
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
}
