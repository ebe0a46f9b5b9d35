/*
 * Assembles the player in one call: a root, a body with collider and movement under it, an eye
 * camera under the body, and a holder under the eye for the guns in GunTable. FPSPlayer is
 * connected last, because it sits on the body but refers to weapons and a death camera made after
 * it. Build hands the pieces back in a PlayerParts.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Content.Scenes;

/// <summary>
/// The player object as the level start expects it: root "Player" (tagged "Player"), the kit's body
/// "FpsPlayer" 1.355 m above it, the first-person camera with the guns, and the separate death-replay camera.
/// </summary>
internal static class PlayerRig
{
    public static readonly Vector3 BodyOffset = new(0f, 1.355f, 0f);
    /// <summary>
    /// Measured from the body, not the root, so the eye ends up 1.355 + 0.45 = 1.805 m above the
    /// root.
    /// </summary>
    public static readonly Vector3 EyeOffset = new(0f, 0.45f, 0f);
    public static readonly Vector3 DeathCamOffset = new(0f, 2.5f, -4f);

    public static PlayerParts Build()
    {
        var root = new GameObject("Player") { Tag = "Player" };
        var body = SceneParts.Empty("FpsPlayer", root.Transform, BodyOffset);
        body.Layer = BattleLayers.Player;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        // Cancels the body's height so the capsule stands at the root's level: 0.9 - 1.355 =
        // -0.455, and half of the 1.8 m height reaches down to the root.
        capsule.Center = new Vector3(0f, 0.9f - BodyOffset.Y, 0f);
        var player = body.AddComponent<FPSPlayer>();
        var walker = body.AddComponent<FPSRigidBodyWalker>();
        var control = body.AddComponent<CameraControl>();
        body.AddComponent<AudioSource>().PlayOnAwake = false;

        var eye = SceneParts.Empty("Main Camera", body.Transform, EyeOffset);
        eye.Tag = Camera.MainCameraTag;
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 400f;
        camera.ClearColor = Palette.Sky;
        var look = eye.AddComponent<SmoothMouseLook>();
        var zoom = eye.AddComponent<PlayerZoom>();
        control.MouseLookComponent = look;

        var holder = SceneParts.Empty("Weapons", eye.Transform, new Vector3(0.22f, -0.22f, 0.4f));
        var weapons = holder.AddComponent<PlayerWeapons>();
        var guns = new WeaponBehavior[GunTable.Guns.Length];
        var order = new GameObject[GunTable.Guns.Length];
        // Number picks the slot in both arrays, whatever the table's order. Numbers must run from
        // 0 to Length - 1 without repeats: one outside throws, a repeated one overwrites a gun and
        // leaves another slot null.
        foreach (var row in GunTable.Guns)
        {
            var gun = GunModels.Build(row, holder.Transform);
            order[row.Number] = gun.GameObject;
            guns[row.Number] = gun;
        }

        weapons.weaponOrder = order;
        weapons.WeaponOrderNumber = GunTable.WeaponOrderNumber();
        weapons.WeaponInventory = GunTable.WeaponInventory();

        var deathStart = SceneParts.Empty("StartingPointforDeathCam", body.Transform, DeathCamOffset);
        // Has no parent, so the player's movement does not carry it along.
        var deathCam = new GameObject("MyDeathReplyCam");
        var replay = deathCam.AddComponent<Camera>();
        replay.FieldOfView = 60f;
        replay.FarClip = 400f;
        replay.Depth = 1f;
        replay.ClearColor = Palette.Sky;
        deathCam.SetActive(false);

        player.StartingPointforDeathCam = deathStart;
        player.MyDeathReplyCam = deathCam;
        player.CameraControlComponent = control;
        player.PlayerWeaponsComponent = weapons;
        player.WalkerComponent = walker;
        return new PlayerParts(root, body, player, camera, weapons, guns, zoom, deathCam, deathStart);
    }
}
