using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Combat;

namespace Brasklar.Game.FpsKit;

public static partial class KitBuilder
{
    private static Template? rocket;

    /// <summary>The rocket the launcher fires: a body that flies to its target and blows up there.</summary>
    public static Template RocketTemplate() => rocket ??= new Template("Rocket", BuildRocket);

    private static void BuildRocket(GameObject root)
    {
        root.AddComponent(new ShapeRenderer { Shape = PrimitiveShape.Box, Color = new Color(0.3f, 0.35f, 0.2f) });
        root.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.5f);
        var smoke = ObjectBuilder.Empty("Trail", root.Transform, Pose.At(0f, 0f, -0.6f).Facing(180f)).AddComponent<ParticleEffect>();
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
