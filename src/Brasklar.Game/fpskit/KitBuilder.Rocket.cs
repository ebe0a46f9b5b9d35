using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Combat;

namespace Brasklar.Game.FpsKit;

public static partial class KitBuilder
{
    /// <summary>The rocket's model, drawn as it is: 0.75 m from nose to fins.</summary>
    public const string RocketModel = "models/rocket.glb";

    /// <summary>The rocket model's "Exhaust" point, where its trail starts.</summary>
    public static readonly Vector3 RocketExhaust = new(0f, 0f, -0.34f);

    private static Template? rocket;

    /// <summary>The rocket the launcher fires: a body that flies to its target and blows up there.</summary>
    public static Template RocketTemplate() => rocket ??= new Template("Rocket", BuildRocket) { Pooled = true };

    private static void BuildRocket(GameObject root)
    {
        // The root draws the body and its first child holds the trail: the blast hides both.
        root.AddComponent<MeshRenderer>().Model = ModelLibrary.Load(RocketModel);
        var parts = ObjectBuilder.Empty("Parts", root.Transform, Pose.Origin).Transform;
        var smoke = ObjectBuilder.Empty("Trail", parts, Pose.At(RocketExhaust).Facing(180f)).AddComponent<ParticleEffect>();
        smoke.Loop = true;
        smoke.EmitRate = 60f;
        smoke.Lifetime = 0.6f;
        smoke.MaxParticles = 40;
        smoke.StartSize = 0.25f;
        smoke.StartSpeed = 1f;
        smoke.SpreadAngle = 15f;
        smoke.Color = new Color(0.8f, 0.8f, 0.8f, 0.6f);
        // The motor's roar, heard from the rocket as it flies.
        var motor = SoundReach.Place(root.AddComponent<AudioSource>(), SoundReach.Gunfire);
        motor.Clip = KitSounds.Get("rocket_flight");
        motor.Loop = true;
        motor.Volume = 0.7f;
        motor.PlayOnAwake = true;
        root.AddComponent(new ExplosiveObject { hitPoints = 1f, blastRadius = 5f, blastDamage = 260f, destroyOnExplode = false });
        root.AddComponent<RocketMovementController>();
    }
}
