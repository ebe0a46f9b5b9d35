using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Content.Scenes;

/// <summary>The ambient helicopters tagged "heli_move", each with its two end points, a blast and a rotor sound.</summary>
internal static class HelicopterBuilder
{
    public const string Tag = "heli_move";

    /// <summary>Seconds a blast stays before it removes itself.</summary>
    public const float BlastLifetime = 3f;

    private static AudioClip Rotor => KitSounds.Get("heli_rotor");

    public static readonly Template Blast = new("Heli blast", root =>
    {
        var fire = root.AddComponent<ParticleEffect>();
        // Buffers only as large as the bursts: a blast is made on every pass.
        fire.Burst = 40;
        fire.MaxParticles = 40;
        fire.EmitRate = 0f;
        fire.Duration = 0.3f;
        fire.Lifetime = 0.8f;
        fire.StartSize = 1.4f;
        fire.StartSpeed = 6f;
        fire.SpreadAngle = 180f;
        fire.Color = Palette.Blast;
        var smoke = ObjectBuilder.Empty("Smoke", root.Transform).AddComponent<ParticleEffect>();
        smoke.Burst = 20;
        smoke.MaxParticles = 20;
        smoke.EmitRate = 0f;
        smoke.Duration = 0.5f;
        smoke.Lifetime = 2.2f;
        smoke.StartSize = 2.5f;
        smoke.StartSpeed = 2f;
        smoke.SpreadAngle = 180f;
        smoke.Color = Palette.Smoke;
        // Far out over the yard: heard as a distant rumble.
        var boom = SoundReach.Place(root.AddComponent<AudioSource>(), SoundReach.Explosion);
        boom.Clip = KitSounds.ExplosionFar;
        boom.PlayOnAwake = true;
        EngineObject.Destroy(root, BlastLifetime);
    });

    public static GameObject[] Build()
    {
        var helis = new GameObject[BattleYard.Helicopters.Length];
        for (var i = 0; i < helis.Length; i++)
        {
            var path = BattleYard.Helicopters[i];
            var n = i + 1;
            var start = ObjectBuilder.Empty($"Helicopter {n} start", null, Pose.At(path.Start));
            var end = ObjectBuilder.Empty($"Helicopter {n} end", null, Pose.At(path.End));
            var heli = Body($"Helicopter {n}", path.Start);
            var sound = SoundReach.Place(heli.AddComponent<AudioSource>(), SoundReach.Rotor);
            sound.Clip = Rotor;
            sound.Loop = true;
            sound.PlayOnAwake = false;
            var move = heli.AddComponent<hilimove>();
            move.start_point = start.Transform;
            move.end_point = end.Transform;
            move.blast_prefab = Blast;
            helis[i] = heli;
        }

        return helis;
    }

    private static GameObject Body(string name, Vector3 at)
    {
        var heli = ObjectBuilder.Empty(name, null, Pose.At(at)).Tagged(Tag);
        var t = heli.Transform;
        ObjectBuilder.Shape("Cabin", t, Pose.Origin.Turned(90f, 0f, 0f).Scaled(new Vector3(2.2f, 1.6f, 2.2f)), PrimitiveShape.Capsule, Palette.Heli);
        ObjectBuilder.Shape("Tail", t, Pose.At(0f, 0.4f, -4.5f).Scaled(new Vector3(0.4f, 0.4f, 5f)), PrimitiveShape.Box, Palette.Heli);
        ObjectBuilder.Shape("Tail fin", t, Pose.At(0f, 1.1f, -6.8f).Scaled(new Vector3(0.15f, 1.4f, 0.8f)), PrimitiveShape.Box, Palette.Heli);
        ObjectBuilder.Shape("Skids", t, Pose.At(0f, -1.4f, 0f).Scaled(new Vector3(1.8f, 0.1f, 3f)), PrimitiveShape.Box, Palette.Gear);
        var rotor = ObjectBuilder.Empty("Rotor", t, Pose.At(0f, 1.4f, 0f));
        ObjectBuilder.Shape("Blade 1", rotor.Transform, Pose.Origin.Scaled(new Vector3(9f, 0.05f, 0.35f)), PrimitiveShape.Box, Palette.Gear);
        ObjectBuilder.Shape("Blade 2", rotor.Transform, Pose.Origin.Scaled(new Vector3(0.35f, 0.05f, 9f)), PrimitiveShape.Box, Palette.Gear);
        var spin = rotor.AddComponent<rotate>();
        spin.rotate_along = "y";
        spin.speed = 25f;
        return heli;
    }
}
