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

    private const string Model = "models/helicopter.glb";

    private static AudioClip Rotor => KitSounds.Get("heli_rotor");

    public static readonly Template Blast = new("Heli blast", BuildBlast) { Pooled = true };

    private static void BuildBlast(GameObject root)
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
        root.AddComponent(new Lifetime { Seconds = BlastLifetime });
    }

    /// <summary>Destroys its object a while after each time it is made: a pooled blast is made many times, built once.</summary>
    private sealed class Lifetime : Component
    {
        public float Seconds;

        protected override void Awake() => Destroy(GameObject, Seconds);
    }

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
        ObjectBuilder.Empty("Body", t).AddComponent<MeshRenderer>().Model = ModelLibrary.LoadPart(Model, "Body");
        Spinning("Rotor", "MainRotor", t, "y", 25f);
        Spinning("Tail rotor", "TailRotor", t, "x", 1500f);
        return heli;
    }

    /// <summary>
    /// A rotor of the model turned by <see cref="rotate"/> about its hub: the pivot sits on the hub (the middle of
    /// the rotor's disc) and the rotor's mesh, placed in the model's space, hangs below it put back by as much.
    /// </summary>
    private static void Spinning(string name, string mesh, Transform parent, string axis, float speed)
    {
        var model = ModelLibrary.LoadPart(Model, mesh);
        var hub = model.Bounds.Center;
        var pivot = ObjectBuilder.Empty(name, parent, Pose.At(hub));
        ObjectBuilder.Empty("Blades", pivot.Transform, Pose.At(-hub)).AddComponent<MeshRenderer>().Model = model;
        var spin = pivot.AddComponent<rotate>();
        spin.rotate_along = axis;
        spin.speed = speed;
    }
}
