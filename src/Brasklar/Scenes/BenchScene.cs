/*
 * Registers two scenes that differ only in their frame-rate cap and builds either one wholly from
 * code. Build sets up camera, light and fog, then places boxes, figures and smoke, and adds the
 * battle controls last. Boxes and figures draw from one generator with a fixed seed, so adding,
 * removing or reordering a draw changes whatever is placed after it and makes timings harder to
 * compare. Movement comes from the components attached here: BenchPan turns the camera and
 * BenchFigure walks each figure.
 */
using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Scenes;

/// <summary>
/// A stand-in for a battle at its largest wave, to measure the window's frame rate: 40 walking figures of
/// 10 primitives each, 300 scenery boxes, a textured ground, smoke and muzzle flashes, light and fog, and the
/// battle controls drawn over it (<see cref="BenchHud"/>).
/// </summary>
internal static class BenchScene
{
    public const string Name = "bench";

    /// <summary>The same scene with no frame-rate cap, to see how much room is left.</summary>
    public const string UnlimitedName = "bench-unlimited";

    public const int Figures = 40;
    /// <summary>
    /// Each box takes seven draws from the generator, so changing this count also moves the
    /// figures, which are placed afterwards.
    /// </summary>
    public const int SceneryBoxes = 300;

    public static void Register()
    {
        SceneManager.Register(Name, _ => Build(unlimited: false));
        SceneManager.Register(UnlimitedName, _ => Build(unlimited: true));
    }

    private static void Build(bool unlimited)
    {
        Application.TargetFrameRate = unlimited ? 0 : 60;
        // Its own generator, so the layout is the same whatever --seed the run was given.
        var random = new SharedRandom(7);
        var camera = SceneKit.MainCamera(new Vector3(0f, 1.7f, -8f), Quaternion.Identity, 60f);
        camera.ClearColor = new Color(0.62f, 0.7f, 0.78f);
        camera.FarClip = 400f;
        camera.GameObject.AddComponent<BenchPan>();
        SceneKit.Sun(new Vector3(50f, -30f, 0f), 1.0f);
        RenderSettings.AmbientColor = new Color(0.38f, 0.4f, 0.45f);
        RenderSettings.AmbientGroundColor = new Color(0.3f, 0.28f, 0.24f);
        RenderSettings.SkyEnabled = true;
        RenderSettings.FogEnabled = true;
        // The same colour as the camera's ClearColor, so distant shapes fade into the background
        // colour; change the two together. FogEnd lies well inside the far clip of 400, so shapes
        // are fully fogged before they could be clipped.
        RenderSettings.FogColor = new Color(0.62f, 0.7f, 0.78f);
        RenderSettings.FogStart = 20f;
        RenderSettings.FogEnd = 140f;

        var ground = SceneKit.Checker(512, 64, new Color32(104, 116, 84, 255), new Color32(92, 104, 74, 255));
        SceneKit.Shape("Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(20f, 1f, 20f), Color.White, texture: ground);

        var crate = SceneKit.Checker(64, 4, new Color32(170, 130, 80, 255), new Color32(140, 100, 60, 255));
        for (var i = 0; i < SceneryBoxes; i++)
        {
            var w = 0.8f + (random.Value() * 5f);
            // Each fifth box can be much taller: a draw of 0.5 gives 0.6 + 4.5 = 5.1 there and
            // 1.85 for the others.
            var h = 0.6f + (random.Value() * (i % 5 == 0 ? 9f : 2.5f));
            var d = 0.8f + (random.Value() * 5f);
            var x = (random.Value() * 140f) - 70f;
            var z = (random.Value() * 130f) - 30f;
            // Keep the player's corner clear, so the view reaches the battle.
            if (MathF.Abs(x) < 14f && z < 4f)
            {
                // Moves the box 28 outward on its own side, so 5 becomes 33 and -5 becomes -33.
                // Zero is treated as positive because its sign is 0, which would leave the box in
                // the way.
                x += 28f * MathF.Sign(x == 0f ? 1f : x);
            }

            var shade = 0.55f + (random.Value() * 0.35f);
            // Half the height as Y stands the box on the ground, and the turn about Y below keeps
            // it there.
            var box = SceneKit.Shape($"Scenery {i}", PrimitiveShape.Box, new Vector3(x, h / 2f, z), new Vector3(w, h, d), new Color(shade, shade * 0.95f, shade * 0.88f), texture: i % 3 == 0 ? crate : null);
            box.Transform.Rotation = Rotation.Euler(0f, random.Value() * 90f, 0f);
        }

        for (var i = 0; i < Figures; i++)
        {
            var x = (random.Value() * 30f) - 15f;
            var z = 4f + (random.Value() * 40f);
            // The walk ends 6 nearer the camera along Z with a random sideways shift; a draw of
            // 0.5 gives no shift. The arguments are evaluated left to right, so the shift is drawn
            // before the phase, which keeps the figures out of step.
            Figure(i, new Vector3(x, 0f, z), new Vector3(x + ((random.Value() * 10f) - 5f), 0f, z - 6f), random.Value() * 10f);
        }

        for (var i = 0; i < 8; i++)
        {
            var smoke = new GameObject($"Smoke {i}");
            // X runs from -25 to 24 in steps of 7 while Z cycles through 18, 27 and 36, so emitter
            // 4 stands at X 3, Z 27.
            smoke.Transform.Position = new Vector3((i * 7f) - 25f, 0.5f, 18f + (i % 3 * 9f));
            smoke.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
            var fx = smoke.AddComponent<ParticleEffect>();
            fx.Loop = true;
            fx.Duration = 2f;
            // At 25 particles a second living 2.5 seconds, each emitter settles at about 62 live
            // particles, or some 500 for all eight.
            fx.EmitRate = 25f;
            fx.Lifetime = 2.5f;
            fx.StartSpeed = 1.5f;
            fx.StartSize = 1.2f;
            fx.SpreadAngle = 20f;
            fx.Color = new Color(0.35f, 0.35f, 0.35f, 0.6f);
            fx.Play();
        }

        BenchHud.Build();
    }

    private static void Figure(int index, Vector3 start, Vector3 end, float phase)
    {
        var root = new GameObject($"Figure {index}");
        root.Transform.Position = start;
        var t = root.Transform;
        var uniform = new Color(0.32f, 0.38f, 0.24f);
        var skin = new Color(0.85f, 0.68f, 0.55f);
        var dark = new Color(0.15f, 0.15f, 0.15f);

        // Part positions are relative to the root, which sits at ground level between the feet, so
        // BenchFigure moves the whole figure by moving the root alone.
        SceneKit.Shape("Body", PrimitiveShape.Capsule, new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.38f, 0.32f), uniform, t);
        SceneKit.Shape("Head", PrimitiveShape.Sphere, new Vector3(0f, 1.75f, 0f), new Vector3(0.3f, 0.32f, 0.3f), skin, t);
        SceneKit.Shape("Helmet", PrimitiveShape.Box, new Vector3(0f, 1.9f, 0f), new Vector3(0.36f, 0.1f, 0.38f), uniform * 0.8f, t);
        SceneKit.Shape("Pack", PrimitiveShape.Box, new Vector3(0f, 1.25f, -0.22f), new Vector3(0.36f, 0.42f, 0.16f), dark, t);
        // A leg's joint height equals its length, 0.85, so the foot just reaches the ground when
        // the leg hangs straight.
        var leftLeg = Limb("Left leg", t, new Vector3(-0.13f, 0.85f, 0f), new Vector3(0.16f, 0.85f, 0.18f), uniform * 0.7f);
        var rightLeg = Limb("Right leg", t, new Vector3(0.13f, 0.85f, 0f), new Vector3(0.16f, 0.85f, 0.18f), uniform * 0.7f);
        var leftArm = Limb("Left arm", t, new Vector3(-0.32f, 1.5f, 0f), new Vector3(0.12f, 0.6f, 0.14f), uniform);
        var rightArm = Limb("Right arm", t, new Vector3(0.32f, 1.5f, 0f), new Vector3(0.12f, 0.6f, 0.14f), uniform);
        SceneKit.Shape("Gun", PrimitiveShape.Box, new Vector3(0.2f, 1.25f, 0.35f), new Vector3(0.08f, 0.12f, 0.5f), dark, t);
        var barrel = SceneKit.Shape("Barrel", PrimitiveShape.Cylinder, new Vector3(0.2f, 1.28f, 0.7f), new Vector3(0.04f, 0.15f, 0.04f), dark, t);
        // The cylinder's length lies along Y, so a quarter turn about X lays it along the gun.
        barrel.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);

        var walk = root.AddComponent<BenchFigure>();
        walk.From = start;
        walk.To = end;
        walk.Phase = phase;
        walk.LeftLeg = leftLeg;
        walk.RightLeg = rightLeg;
        walk.LeftArm = leftArm;
        walk.RightArm = rightArm;
    }

    // A joint at the shoulder or hip with the limb hanging below it, so a swing turns about the joint.
    private static Transform Limb(string name, Transform parent, Vector3 joint, Vector3 size, Color color)
    {
        var pivot = new GameObject(name);
        pivot.Transform.SetParent(parent, worldPositionStays: false);
        pivot.Transform.LocalPosition = joint;
        SceneKit.Shape(name + " mesh", PrimitiveShape.Box, new Vector3(0f, -size.Y / 2f, 0f), size, color, pivot.Transform);
        // Returns the joint and not the mesh, because BenchFigure overwrites the rotation of what
        // it is given and the mesh has to turn about its top end.
        return pivot.Transform;
    }
}
