/*
 * Supplies the gun that turns in the weapon showcase, either from a model file or assembled from
 * primitives. Build asks ModelOf for the file and mesh, and fits a usable mesh to the showcase by
 * its bounds. If the loaded part is empty or has no depth, the gun's flags pick Rifle, Spinner or
 * Launcher, which place their pieces through Part and Rod. Either way the geometry sits in
 * children of a plain root, so a caller can turn or hide the root without disturbing the fit.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Content.Weapons;

/// <summary>
/// Showcase models of the guns: the gun of its first-person model without the arms, about 2.4 units long,
/// pointing along +X, centred on their origin; made of primitives for a gun without a model.
/// </summary>
internal static class GunModels
{
    /// <summary>Length of a showcase gun along X.</summary>
    public const float Length = 2.4f;

    /// <summary>
    /// These colours serve the primitive shapes only, where the main body takes the gun's own
    /// colour from its settings.
    /// </summary>
    private static readonly Color Metal = new(0.16f, 0.17f, 0.18f);
    private static readonly Color Grip = new(0.1f, 0.08f, 0.07f);
    private static readonly Color Glass = new(0.35f, 0.6f, 0.75f);

    public static GameObject Build(GunSettings gun, Transform parent)
    {
        var root = ObjectBuilder.Empty(gun.Name + " model", parent);
        // The first flag set decides, in the order knife, rocket, gunner, scope, with the assault
        // rifle for none of them; a rocket gun with a scope still gets the launcher.
        var (file, mesh) = ModelOf(gun);
        var model = ModelLibrary.LoadPart($"models/{file}.glb", mesh);
        // The depth check also guards the division below, since a flat model would give an
        // infinite scale.
        if (!model.IsEmpty && model.Bounds.Size.Z > 0f)
        {
            // The first-person gun points along +Z from the eye: turn it to +X, blow it up to the showcase's
            // length and hang it so its middle sits on the turntable's axis.
            var scale = Length / model.Bounds.Size.Z;
            // Centring belongs on the inner node, where the offset is still in the model's own
            // units; the outer node then scales and turns about the origin. For a gun reaching
            // from z 0.1 to 0.9, the scale is 2.4 / 0.8 = 3, and its front end goes from 0.9 to
            // 0.4 after centring, then to x = 1.2.
            var turned = ObjectBuilder.Empty("Gun", root.Transform, Pose.Origin.Facing(90f).Scaled(scale));
            ObjectBuilder.Empty(mesh, turned.Transform, Pose.At(-model.Bounds.Center)).AddComponent<MeshRenderer>().Model = model;
            return root;
        }

        var body = gun.Color;
        // Rocket is tested before gunner, as in ModelOf, so a gun with both flags keeps the same
        // kind of shape with or without its file.
        if (gun.Rocket)
        {
            Launcher(root.Transform, body);
        }
        else if (gun.Gunner)
        {
            Spinner(root.Transform, body);
        }
        else
        {
            Rifle(root.Transform, body, gun.Scope);
        }

        return root;
    }

    /// <summary>The first-person model file of a gun and the name of the gun's mesh in it.</summary>
    public static (string File, string Mesh) ModelOf(GunSettings gun) =>
        gun.Knife ? ("fp_knife", "Knife")
        : gun.Rocket ? ("fp_rocket_launcher", "RocketLauncher")
        : gun.Gunner ? ("fp_minigun", "Minigun")
        : gun.Scope ? ("fp_sniper_rifle", "SniperRifle")
        : ("fp_assault_rifle", "AssaultRifle");

    private static void Rifle(Transform t, Color body, bool scope)
    {
        // Barrel and stock are placed from half this length, so they stay flush with the body: at
        // 1 they meet it at x 0.5 and -0.5, at 1.25 at 0.625 and -0.625.
        var length = scope ? 1.25f : 1f;
        Part(t, PrimitiveShape.Box, new Vector3(0f, 0f, 0f), new Vector3(length, 0.26f, 0.16f), body);
        Rod(t, new Vector3(length * 0.5f + 0.35f, 0.04f, 0f), 0.7f, 0.06f, Metal);
        Part(t, PrimitiveShape.Box, new Vector3(-length * 0.5f - 0.28f, -0.06f, 0f), new Vector3(0.56f, 0.22f, 0.12f), Grip);
        Part(t, PrimitiveShape.Box, new Vector3(-0.15f, -0.3f, 0f), new Vector3(0.13f, 0.36f, 0.1f), Grip, tilt: -14f);
        Part(t, PrimitiveShape.Box, new Vector3(0.15f, -0.32f, 0f), new Vector3(0.16f, 0.42f, 0.1f), Metal, tilt: scope ? 0f : 10f);
        if (scope)
        {
            Rod(t, new Vector3(0.05f, 0.27f, 0f), 0.7f, 0.12f, Metal);
            // The tube ends at x 0.05 + 0.35 = 0.4, exactly where this thin disc begins, and the
            // disc is slightly wider so that it shows as a lens.
            Rod(t, new Vector3(0.41f, 0.27f, 0f), 0.02f, 0.13f, Glass);
            Part(t, PrimitiveShape.Box, new Vector3(0.05f, 0.17f, 0f), new Vector3(0.08f, 0.08f, 0.05f), Metal);
        }
        else
        {
            Part(t, PrimitiveShape.Box, new Vector3(-0.2f, 0.18f, 0f), new Vector3(0.3f, 0.07f, 0.05f), Metal);
        }
    }

    private static void Spinner(Transform t, Color body)
    {
        Part(t, PrimitiveShape.Box, new Vector3(-0.35f, 0f, 0f), new Vector3(0.8f, 0.4f, 0.3f), body);
        Part(t, PrimitiveShape.Box, new Vector3(-0.5f, 0.28f, 0f), new Vector3(0.4f, 0.08f, 0.08f), Metal);
        Part(t, PrimitiveShape.Box, new Vector3(-0.4f, -0.32f, 0f), new Vector3(0.12f, 0.3f, 0.1f), Grip);
        Part(t, PrimitiveShape.Box, new Vector3(-0.2f, -0.34f, 0.22f), new Vector3(0.35f, 0.3f, 0.2f), Metal);
        for (var b = 0; b < 6; b++)
        {
            // Six barrels stand 60 degrees apart on a ring of radius 0.1 around the X axis; for b
            // = 1 the offset is y 0.05, z 0.087. The count and the divisor go together: another
            // count needs another angle step to close the ring.
            var a = b * MathF.PI / 3f;
            Rod(t, new Vector3(0.55f, MathF.Cos(a) * 0.1f, MathF.Sin(a) * 0.1f), 1.1f, 0.045f, Metal);
        }

        Rod(t, new Vector3(0.35f, 0f, 0f), 0.06f, 0.3f, body);
        Rod(t, new Vector3(0.95f, 0f, 0f), 0.06f, 0.28f, body);
    }

    private static void Launcher(Transform t, Color body)
    {
        // Rod halves the length into the cylinder's Y scale, here 0.95, and lays it along X. The
        // tube therefore ends at 0.95 either way, and the end rings, which begin at 0.94, overlap
        // it by 0.01 and leave no gap.
        Rod(t, Vector3.Zero, 1.9f, 0.26f, body);
        Rod(t, new Vector3(1f, 0f, 0f), 0.12f, 0.32f, Metal);
        Rod(t, new Vector3(-1f, 0f, 0f), 0.12f, 0.3f, Metal);
        Part(t, PrimitiveShape.Box, new Vector3(-0.2f, -0.25f, 0f), new Vector3(0.12f, 0.3f, 0.1f), Grip, tilt: -10f);
        Part(t, PrimitiveShape.Box, new Vector3(0.25f, -0.24f, 0f), new Vector3(0.1f, 0.26f, 0.1f), Grip);
        Part(t, PrimitiveShape.Box, new Vector3(0.1f, 0.2f, -0.1f), new Vector3(0.25f, 0.16f, 0.06f), Metal);
    }

    /// <summary>A cylinder lying along X.</summary>
    private static void Rod(Transform t, Vector3 at, float length, float thickness, Color color) =>
        ObjectBuilder.Shape(nameof(PrimitiveShape.Cylinder), t, Pose.At(at).Turned(0f, 0f, 90f).Scaled(new Vector3(thickness, length * 0.5f, thickness)), PrimitiveShape.Cylinder, color);

    /// <summary>
    /// Tilt is in degrees about Z, so a piece leans within the gun's side view and stays in line
    /// with the barrel seen from above.
    /// </summary>
    private static void Part(Transform t, PrimitiveShape shape, Vector3 at, Vector3 scale, Color color, float tilt = 0f) =>
        ObjectBuilder.Shape(shape.ToString(), t, Pose.At(at).Turned(0f, 0f, tilt).Scaled(scale), shape, color);
}
