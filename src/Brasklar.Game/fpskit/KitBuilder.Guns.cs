using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Ui;

namespace Brasklar.Game.FpsKit;

public static partial class KitBuilder
{
    private static WeaponBehavior BuildGun(GunSettings settings, GameObject holder, WeaponEffects effects)
    {
        var gun = Child(settings.Name, holder, Vector3.Zero);
        var source = SoundReach.Place(gun.AddComponent<AudioSource>(), SoundReach.Gunfire);
        source.PlayOnAwake = false;
        // The arms and the gun, drawn from the eye: the file's origin is the camera's.
        var model = Child("Model", gun, Vector3.Zero);
        var arms = model.AddComponent<SkinnedMeshRenderer>();
        arms.Model = ModelLibrary.Load(GunModelFile(settings));
        arms.CastShadows = false;
        arms.Play("idle");

        var muzzle = Child(settings.Knife ? "Tip" : "Muzzle", model, Vector3.Zero);
        arms.FollowBone(muzzle.Transform, "Muzzle");
        var flash = MuzzleFlash(muzzle, Vector3.Zero, Vector3.One, size: 0.09f, range: 6f);

        rotate? spinner = null;
        AudioSource? spin = null;
        if (settings.Gunner)
        {
            // The spinner turns an object that sits where the barrels' bone rests on the gun, and the bone
            // takes its turn from it.
            var gunBone = Child("Gun", model, Vector3.Zero);
            arms.FollowBone(gunBone.Transform, "Gun");
            var barrels = Child("Barrels", gunBone, RestOffset(arms, "Gun", "Barrels"));
            arms.DriveBone("Barrels", barrels.Transform);
            spinner = barrels.AddComponent(new rotate { rotate_along = "z", speed = 0f });
            spin = SoundReach.Place(barrels.AddComponent<AudioSource>(), SoundReach.Gunfire);
            spin.PlayOnAwake = false;
            spin.Loop = true;
            spin.Volume = 0.6f;
            spin.Clip = KitSounds.Get("minigun_whine");
        }

        // The copy that drops out of view when the player takes another gun.
        var putAway = Child(settings.Name + " put away", holder, Vector3.Zero);
        var copy = putAway.AddComponent<SkinnedMeshRenderer>();
        copy.Model = arms.Model;
        copy.CastShadows = false;
        copy.Enabled = false;
        var drop = putAway.AddComponent(new PutAwayLook { look = copy });

        GameObject? rocketStart = null;
        if (settings.Rocket)
        {
            rocketStart = Child("RocketSpawnPos", model, Vector3.Zero);
            arms.FollowBone(rocketStart.Transform, "Rocket");

            // Two in flight at most (one blows up as the next leaves): built with the gun, not at the first shot.
            RocketTemplate().Prewarm(2);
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
            tracerEvery = settings.Scope ? 1 : settings.Gunner ? 2 : 3,
            gunModel = model.Transform,
            arms = arms,
            putAway = drop,
            audioSource = source,
            fireSound = FireSound(settings),
            reloadSound = KitSounds.Reload,
            reloadInSound = KitSounds.Get("reload_mag_in"),
            boltSound = KitSounds.Get("reload_bolt"),
            emptySound = KitSounds.Click,
            caseSounds = settings.Knife || settings.Rocket ? null : KitSounds.CaseLandings,
            hitSound = settings.Knife ? KitSounds.Get("knife_hit") : null,
            spinUpSound = settings.Gunner ? KitSounds.Get("minigun_spinup") : null,
            spinSource = spin,
            effects = effects,
        });
    }

    /// <summary>Each kind of gun its own report.</summary>
    private static AudioClip FireSound(GunSettings settings) =>
        settings.Knife ? KitSounds.Swish
        : settings.Rocket ? KitSounds.RocketLaunch
        : settings.Scope ? KitSounds.SniperShot
        : settings.Gunner ? KitSounds.MinigunShot
        : KitSounds.Shot;

    /// <summary>The first-person file of a gun: its arms, the gun and their clips.</summary>
    private static string GunModelFile(GunSettings settings) =>
        settings.Knife ? "models/fp_knife.glb"
        : settings.Rocket ? "models/fp_rocket_launcher.glb"
        : settings.Gunner ? "models/fp_minigun.glb"
        : settings.Scope ? "models/fp_sniper_rifle.glb"
        : "models/fp_assault_rifle.glb";

    /// <summary>Where a bone rests in its parent bone's frame (zero without them).</summary>
    private static Vector3 RestOffset(SkinnedMeshRenderer arms, string parent, string bone)
    {
        int p = arms.BoneIndex(parent), b = arms.BoneIndex(bone);
        return p >= 0 && b >= 0 && Matrix4x4.Invert(arms.BoneModelMatrices[p], out var toParent)
            ? Vector3.Transform(arms.BoneModelMatrices[b].Translation, toParent)
            : Vector3.Zero;
    }
}
