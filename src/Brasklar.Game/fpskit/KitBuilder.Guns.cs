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

        var flash = MuzzleFlash(muzzle, Vector3.Zero, Vector3.One, size: 0.09f, range: 6f);

        rotate? spinner = null;
        AudioSource? spin = null;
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
            spin = SoundReach.Place(barrels.AddComponent<AudioSource>(), SoundReach.Gunfire);
            spin.PlayOnAwake = false;
            spin.Loop = true;
            spin.Volume = 0.6f;
            spin.Clip = KitSounds.Get("minigun_whine");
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
}
