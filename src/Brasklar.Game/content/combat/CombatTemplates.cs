using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Combat;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Content.Combat;

/// <summary>The air-strike jet, its guided missile and a launcher rocket.</summary>
public static class CombatTemplates
{
    /// <summary>Depth of the missile's travelling camera: above the player's and the death replay's cameras.</summary>
    public const float TravelCameraDepth = 20f;

    /// <summary>The jet's model flies this high above its path (the path runs through the player's feet).</summary>
    public const float JetAltitude = 28f;

    private static Template? jet;
    private static Template? guided;
    private static Template? rocket;

    public static Template Jet() => jet ??= new Template("AirStrikeJet", BuildJet);

    public static Template Missile() => guided ??= new Template("GuidedMissile", BuildMissile);

    public static Template Rocket() => rocket ??= new Template("Rocket", BuildRocket);

    private static void BuildJet(GameObject root)
    {
        var strike = root.AddComponent<air_strike_movement>();
        strike.MissileToThrow = Missile();
        var model = CombatShapes.Empty("Model", root.Transform, new Vector3(0f, JetAltitude, 0f)).Transform;
        strike.MyDestPos = model.GameObject;
        CombatShapes.Shape("Fuselage", model, PrimitiveShape.Capsule, Vector3.Zero, new Vector3(1.4f, 5f, 1.4f), CombatColors.JetBody, new Vector3(90f, 0f, 0f));
        CombatShapes.Shape("Canopy", model, PrimitiveShape.Sphere, new Vector3(0f, 0.6f, 2.2f), new Vector3(0.8f, 0.6f, 1.8f), CombatColors.Canopy);
        CombatShapes.Shape("Wings", model, PrimitiveShape.Box, new Vector3(0f, 0f, -0.4f), new Vector3(11f, 0.18f, 2.6f), CombatColors.JetDark);
        CombatShapes.Shape("Tailplane", model, PrimitiveShape.Box, new Vector3(0f, 0.1f, -4f), new Vector3(4.4f, 0.14f, 1.2f), CombatColors.JetDark);
        CombatShapes.Shape("Fin", model, PrimitiveShape.Box, new Vector3(0f, 1.2f, -4f), new Vector3(0.16f, 2.2f, 1.6f), CombatColors.JetDark, new Vector3(-15f, 0f, 0f));
        CombatShapes.Shape("Afterburner", model, PrimitiveShape.Sphere, new Vector3(0f, 0f, -5f), new Vector3(0.9f, 0.9f, 0.6f), CombatColors.Afterburner);
        CombatShapes.Trail(model, new Vector3(0f, 0f, -5.4f), CombatColors.Smoke, 1.2f, 40f);
    }

    private static void BuildMissile(GameObject root)
    {
        var guide = root.AddComponent<missile>();
        guide.speed = 50f;

        // The model sits behind the root so the riding camera looks out from the nose.
        var model = CombatShapes.Empty("Model", root.Transform, new Vector3(0f, 0f, -1.4f)).Transform;
        CombatShapes.Shape("Body", model, PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.45f, 1.3f, 0.45f), CombatColors.MissileBody, new Vector3(90f, 0f, 0f));
        CombatShapes.Shape("Nose", model, PrimitiveShape.Sphere, new Vector3(0f, 0f, 1.15f), new Vector3(0.42f, 0.42f, 0.5f), CombatColors.MissileNose);
        CombatShapes.Shape("FinH", model, PrimitiveShape.Box, new Vector3(0f, 0f, -1f), new Vector3(1.3f, 0.05f, 0.5f), CombatColors.Fins);
        CombatShapes.Shape("FinV", model, PrimitiveShape.Box, new Vector3(0f, 0f, -1f), new Vector3(0.05f, 1.3f, 0.5f), CombatColors.Fins);
        CombatShapes.Trail(model, new Vector3(0f, 0f, -1.4f), CombatColors.Smoke, 0.5f, 50f);

        var travel = CombatShapes.Empty("MissileTravelCam", root.Transform, Vector3.Zero);
        var glideView = travel.AddComponent<Camera>();
        glideView.FieldOfView = 60f;
        glideView.FarClip = 400f;
        glideView.Depth = TravelCameraDepth;
        var shake = travel.AddComponent<CameraShake>();
        shake.Duration = 0.6f;
        shake.Magnitude = 0.25f;
        shake.Enabled = false;

        var ride = CombatShapes.Empty("MissileCam", travel.Transform, Vector3.Zero);
        var rideView = ride.AddComponent<Camera>();
        rideView.FieldOfView = 50f;
        rideView.FarClip = 400f;
        rideView.Depth = TravelCameraDepth + 1f;

        guide.cam_obj = travel;
        guide.missile_cam = ride;
    }

    private static void BuildRocket(GameObject root)
    {
        // The root's renderer is the body and its first child everything else: the blast hides both.
        root.AddComponent(new ShapeRenderer { Shape = PrimitiveShape.Box, Color = CombatColors.RocketBody });
        root.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.6f);
        var parts = CombatShapes.Empty("Parts", root.Transform, Vector3.Zero).Transform;
        CombatShapes.Shape("Nose", parts, PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.5f), new Vector3(1f, 1f, 0.25f), CombatColors.RocketNose);
        CombatShapes.Shape("Fins", parts, PrimitiveShape.Box, new Vector3(0f, 0f, -0.42f), new Vector3(2.6f, 0.25f, 0.15f), CombatColors.Fins);
        CombatShapes.Shape("FinsV", parts, PrimitiveShape.Box, new Vector3(0f, 0f, -0.42f), new Vector3(0.25f, 2.6f, 0.15f), CombatColors.Fins);
        CombatShapes.Trail(parts, new Vector3(0f, 0f, -0.6f), CombatColors.Smoke, 0.25f, 60f);
        root.AddComponent(new ExplosiveObject { hitPoints = 1f, blastRadius = 5f, blastDamage = 260f, destroyOnExplode = false });
        root.AddComponent<RocketMovementController>();
    }
}
