/*
 * Assembles a gun or knife under the given holder from one table row and returns its weapon
 * component. The row's flags choose the parts: a knife gets a handle and blade, anything else a
 * body, grip and barrel, and scope, spinning cluster and rocket parts are added independently of
 * that choice. Stats are copied from the row before the rocket fields are filled in. Launchers
 * share one static rocket template.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Combat;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Content.Scenes;

/// <summary>One gun object of the player's hands from its table row: the look, the stats, and the rocket or barrel parts.</summary>
internal static class GunModels
{
    public static WeaponBehavior Build(GunRow row, Transform holder)
    {
        var gun = SceneParts.Empty(row.Name, holder);
        var t = gun.Transform;
        if (row.IsKnife)
        {
            SceneParts.Shape("Handle", PrimitiveShape.Box, new Vector3(0f, 0f, 0f), new Vector3(0.04f, 0.05f, 0.12f), row.Trim, t);
            // The blade's centre is fixed, so its length grows both ways: at 0.22 it spans z 0.06
            // to 0.28, starting right where the handle ends.
            SceneParts.Shape("Blade", PrimitiveShape.Box, new Vector3(0f, 0.01f, 0.17f), new Vector3(0.01f, 0.04f, row.BarrelLength), row.Body, t);
        }
        else
        {
            SceneParts.Shape("Body", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.08f, 0.12f, 0.45f), row.Body, t);
            SceneParts.Shape("Grip", PrimitiveShape.Box, new Vector3(0f, -0.1f, -0.05f), new Vector3(0.05f, 0.12f, 0.06f), row.Trim, t);
            // The centre moves out by half the length, which keeps the rear end at z 0.22, just
            // inside the body's front at 0.225. A length of 0.6 puts the centre at 0.52 and the
            // muzzle at 0.82. The height is given as half the length, as for a cylinder two units
            // tall, and the turn below lays it along z.
            var barrel = SceneParts.Shape("Barrel", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0.22f + (row.BarrelLength / 2f)), new Vector3(0.035f, row.BarrelLength / 2f, 0.035f), row.Body * 0.8f, t);
            barrel.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        }

        if (row.IsSniper)
        {
            var scope = SceneParts.Shape("Scope", PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, 0.05f), new Vector3(0.05f, 0.14f, 0.05f), row.Trim, t);
            scope.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        }

        var weapon = gun.AddComponent<WeaponBehavior>();
        GunTable.Apply(row, weapon);
        // Set after the row is applied, so it ends up true whatever the row wrote.
        weapon.haveWeapon = true;
        gun.AddComponent<AudioSource>().PlayOnAwake = false;

        if (row.SpinningBarrel)
        {
            // The barrel cluster the gun spins up while it fires.
            var cluster = SceneParts.Empty("Barrels", t, new Vector3(0f, 0.02f, 0.5f));
            for (var i = 0; i < 6; i++)
            {
                // Six barrels sit 60 degrees apart on a circle of radius 0.04: number 1 is at
                // (0.04, 0) and number 2 at about (0.02, 0.035).
                var a = i * MathF.PI / 3f;
                var b = SceneParts.Shape($"Barrel {i + 1}", PrimitiveShape.Cylinder, new Vector3(MathF.Cos(a) * 0.04f, MathF.Sin(a) * 0.04f, 0f), new Vector3(0.02f, 0.3f, 0.02f), row.Body * 0.7f, cluster.Transform);
                b.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
            }

            var spin = cluster.AddComponent<rotate>();
            spin.rotate_along = "z";
            // Starts at rest; z is the axis the barrels lie along, so the cluster turns about its
            // own middle.
            spin.speed = 0f;
        }

        if (row.FiresRockets)
        {
            // Lies 0.03 beyond the muzzle, which ends at 0.22 plus the barrel length, so a rocket
            // starts clear of the barrel.
            weapon.RocketSpawnPos = SceneParts.Empty("RocketSpawnPos", t, new Vector3(0f, 0.02f, 0.25f + row.BarrelLength));
            weapon.Rocket = RocketTemplate;
        }

        return weapon;
    }

    /// <summary>The rocket a launcher fires: a small body with a flame at its tail, flown by its mover.</summary>
    public static readonly Template RocketTemplate = new("Rocket", root =>
    {
        SceneParts.Shape("Body", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.12f, 0.25f, 0.12f), Palette.Gear, root.Transform)
            .Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        var flame = SceneParts.Empty("Flame", root.Transform, new Vector3(0f, 0f, -0.3f));
        var fx = flame.AddComponent<ParticleEffect>();
        fx.Loop = true;
        fx.EmitRate = 40f;
        fx.Lifetime = 0.4f;
        fx.StartSize = 0.25f;
        fx.StartSpeed = 1f;
        fx.Color = Palette.Blast;
        // The mover sits on the root, so the body and flame travel with it as children.
        root.AddComponent<RocketMovementController>();
    });
}
