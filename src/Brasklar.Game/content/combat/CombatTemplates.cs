/*
 * Defines the templates for the jet, its guided missile and the launcher rocket, each created on
 * first request and then kept in a static field. Each template gets a build method that fills an
 * empty root with behaviour, model, sound or cameras. The jet's build asks for the missile
 * template, so that one need not be requested beforehand. All three are marked as pooled, and
 * their smoke comes from the one Trail helper.
 */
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

    public const string JetModel = "models/jet.glb";
    public const string MissileModel = "models/missile.glb";

    /// <summary>The models' "Exhaust" points, where their trails start.</summary>
    public static readonly Vector3 JetExhaust = new(0f, 0f, -4.5f);
    /// <summary>
    /// Measured from the model child, not the root: with the model at z -1.4, the trail starts 2.75
    /// behind the root.
    /// </summary>
    public static readonly Vector3 MissileExhaust = new(0f, 0f, -1.35f);

    private static Template? jet;
    private static Template? guided;
    private static Template? rocket;

    /// <summary>
    /// The first call creates the template and later calls return that same instance, so callers
    /// share one pool definition.
    /// </summary>
    public static Template Jet() => jet ??= new Template("AirStrikeJet", BuildJet) { Pooled = true };

    public static Template Missile() => guided ??= new Template("GuidedMissile", BuildMissile) { Pooled = true };

    public static Template Rocket() => rocket ??= new Template("Rocket", BuildRocket) { Pooled = true };

    private static void BuildJet(GameObject root)
    {
        var strike = root.AddComponent<air_strike_movement>();
        // Goes through the accessor because the field may still be null here.
        strike.MissileToThrow = Missile();
        var model = ObjectBuilder.Empty("Model", root.Transform, Pose.At(0f, JetAltitude, 0f)).Transform;
        // The strike script gets the raised model child, not the root, which stays on the path 28
        // below it.
        strike.MyDestPos = model.GameObject;
        Drawn("Jet", model, JetModel);
        Trail(model, JetExhaust, CombatColors.Smoke, 1.2f, 40f);
        var engine = SoundReach.Place(model.GameObject.AddComponent<AudioSource>(), SoundReach.Explosion);
        // The engine stays silent on awake; the strike script receives the source below and the
        // clip is already set on it.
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
        // Unlike the jet's engine, the motor starts by itself and loops for as long as the missile
        // is active.
        motor.PlayOnAwake = true;

        // The model sits behind the root so the riding camera looks out from the nose.
        var model = ObjectBuilder.Empty("Model", root.Transform, Pose.At(0f, 0f, -1.4f)).Transform;
        Drawn("Missile", model, MissileModel);
        Trail(model, MissileExhaust, CombatColors.Smoke, 0.5f, 50f);

        var travel = ObjectBuilder.Empty("MissileTravelCam", root.Transform, Pose.Origin);
        var glideView = travel.AddComponent<Camera>();
        glideView.FieldOfView = 60f;
        glideView.FarClip = 400f;
        glideView.Depth = TravelCameraDepth;
        var shake = travel.AddComponent<CameraShake>();
        shake.Duration = 0.6f;
        shake.Magnitude = 0.25f;
        // Added switched off, with its duration and strength preset, so the camera is steady until
        // something enables it.
        shake.Enabled = false;

        // Nested under the travel camera, so it follows that camera's motion, shake included. Its
        // depth of 21 against 20 draws it on top when both are enabled.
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
        root.AddComponent<MeshRenderer>().Model = ModelLibrary.Load(KitBuilder.RocketModel);
        var parts = ObjectBuilder.Empty("Parts", root.Transform, Pose.Origin).Transform;
        // Hung under Parts rather than the root, so hiding that first child takes the smoke with
        // it. Keep Parts the first child created.
        Trail(parts, KitBuilder.RocketExhaust, CombatColors.Smoke, 0.25f, 60f);
        // The blast leaves the object in place instead of destroying it, which a pooled rocket
        // needs to be used again.
        root.AddComponent(new ExplosiveObject { hitPoints = 1f, blastRadius = 5f, blastDamage = 260f, destroyOnExplode = false });
        root.AddComponent<RocketMovementController>();
    }

    private static void Drawn(string name, Transform parent, string model) =>
        ObjectBuilder.Empty(name, parent).AddComponent<MeshRenderer>().Model = ModelLibrary.Load(model);

    /// <summary>Smoke streaming backwards from <paramref name="local"/>.</summary>
    private static ParticleEffect Trail(Transform parent, Vector3 local, Color color, float size, float rate)
    {
        // Facing 180 turns the emitter to the rear. At speed 1.5 for 0.8 seconds a puff drifts
        // about 1.2 units, and a rate of 40 keeps roughly 32 puffs alive.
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
