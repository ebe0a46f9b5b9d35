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
        var model = ObjectBuilder.Empty("Model", root.Transform, Pose.At(0f, JetAltitude, 0f)).Transform;
        strike.MyDestPos = model.GameObject;
        ObjectBuilder.Shape("Fuselage", model, Pose.Origin.Turned(90f, 0f, 0f).Scaled(new Vector3(1.4f, 5f, 1.4f)), PrimitiveShape.Capsule, CombatColors.JetBody);
        ObjectBuilder.Shape("Canopy", model, Pose.At(0f, 0.6f, 2.2f).Scaled(new Vector3(0.8f, 0.6f, 1.8f)), PrimitiveShape.Sphere, CombatColors.Canopy);
        ObjectBuilder.Shape("Wings", model, Pose.At(0f, 0f, -0.4f).Scaled(new Vector3(11f, 0.18f, 2.6f)), PrimitiveShape.Box, CombatColors.JetDark);
        ObjectBuilder.Shape("Tailplane", model, Pose.At(0f, 0.1f, -4f).Scaled(new Vector3(4.4f, 0.14f, 1.2f)), PrimitiveShape.Box, CombatColors.JetDark);
        ObjectBuilder.Shape("Fin", model, Pose.At(0f, 1.2f, -4f).Turned(-15f, 0f, 0f).Scaled(new Vector3(0.16f, 2.2f, 1.6f)), PrimitiveShape.Box, CombatColors.JetDark);
        ObjectBuilder.Shape("Afterburner", model, Pose.At(0f, 0f, -5f).Scaled(new Vector3(0.9f, 0.9f, 0.6f)), PrimitiveShape.Sphere, CombatColors.Afterburner);
        Trail(model, new Vector3(0f, 0f, -5.4f), CombatColors.Smoke, 1.2f, 40f);
        var engine = SoundReach.Place(model.GameObject.AddComponent<AudioSource>(), SoundReach.Explosion);
        engine.PlayOnAwake = false;
        engine.Clip = KitSounds.Get("jet_flyby");
        strike.engine_sound = engine;
    }

    private static void BuildMissile(GameObject root)
    {
        var guide = root.AddComponent<missile>();
        guide.speed = 50f;
        var motor = SoundReach.Place(root.AddComponent<AudioSource>(), SoundReach.Gunfire);
        motor.Clip = KitSounds.Get("rocket_flight");
        motor.Loop = true;
        motor.PlayOnAwake = true;

        // The model sits behind the root so the riding camera looks out from the nose.
        var model = ObjectBuilder.Empty("Model", root.Transform, Pose.At(0f, 0f, -1.4f)).Transform;
        ObjectBuilder.Shape("Body", model, Pose.Origin.Turned(90f, 0f, 0f).Scaled(new Vector3(0.45f, 1.3f, 0.45f)), PrimitiveShape.Capsule, CombatColors.MissileBody);
        ObjectBuilder.Shape("Nose", model, Pose.At(0f, 0f, 1.15f).Scaled(new Vector3(0.42f, 0.42f, 0.5f)), PrimitiveShape.Sphere, CombatColors.MissileNose);
        ObjectBuilder.Shape("FinH", model, Pose.At(0f, 0f, -1f).Scaled(new Vector3(1.3f, 0.05f, 0.5f)), PrimitiveShape.Box, CombatColors.Fins);
        ObjectBuilder.Shape("FinV", model, Pose.At(0f, 0f, -1f).Scaled(new Vector3(0.05f, 1.3f, 0.5f)), PrimitiveShape.Box, CombatColors.Fins);
        Trail(model, new Vector3(0f, 0f, -1.4f), CombatColors.Smoke, 0.5f, 50f);

        var travel = ObjectBuilder.Empty("MissileTravelCam", root.Transform, Pose.Origin);
        var glideView = travel.AddComponent<Camera>();
        glideView.FieldOfView = 60f;
        glideView.FarClip = 400f;
        glideView.Depth = TravelCameraDepth;
        var shake = travel.AddComponent<CameraShake>();
        shake.Duration = 0.6f;
        shake.Magnitude = 0.25f;
        shake.Enabled = false;

        var ride = ObjectBuilder.Empty("MissileCam", travel.Transform, Pose.Origin);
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
        var parts = ObjectBuilder.Empty("Parts", root.Transform, Pose.Origin).Transform;
        ObjectBuilder.Shape("Nose", parts, Pose.At(0f, 0f, 0.5f).Scaled(new Vector3(1f, 1f, 0.25f)), PrimitiveShape.Sphere, CombatColors.RocketNose);
        ObjectBuilder.Shape("Fins", parts, Pose.At(0f, 0f, -0.42f).Scaled(new Vector3(2.6f, 0.25f, 0.15f)), PrimitiveShape.Box, CombatColors.Fins);
        ObjectBuilder.Shape("FinsV", parts, Pose.At(0f, 0f, -0.42f).Scaled(new Vector3(0.25f, 2.6f, 0.15f)), PrimitiveShape.Box, CombatColors.Fins);
        Trail(parts, new Vector3(0f, 0f, -0.6f), CombatColors.Smoke, 0.25f, 60f);
        root.AddComponent(new ExplosiveObject { hitPoints = 1f, blastRadius = 5f, blastDamage = 260f, destroyOnExplode = false });
        root.AddComponent<RocketMovementController>();
    }

    /// <summary>Smoke streaming backwards from <paramref name="local"/>.</summary>
    private static ParticleEffect Trail(Transform parent, Vector3 local, Color color, float size, float rate)
    {
        var smoke = ObjectBuilder.Empty("Trail", parent, Pose.At(local).Facing(180f)).AddComponent<ParticleEffect>();
        smoke.Loop = true;
        smoke.EmitRate = rate;
        smoke.Lifetime = 0.8f;
        smoke.StartSize = size;
        smoke.StartSpeed = 1.5f;
        smoke.SpreadAngle = 12f;
        smoke.Color = color;
        return smoke;
    }
}
