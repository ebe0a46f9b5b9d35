using System.Numerics;
using Brasklar.Engine;
using Vector = Brasklar.Engine.Vector;

namespace Brasklar.Game.FpsKit;

/// <summary>
/// Impacts, tracers, spent cases, bullet holes and explosions. Each kind of particle has one long-lived emitter
/// that every shot bursts into, so steady fire makes no objects; marks lie in bounded sets that reuse their oldest.
/// None of it collides or can be hit: it only shows.
/// </summary>
public class WeaponEffects : Component
{
    public int impactPoolSize = 16;
    public int explosionPoolSize = 4;
    public float flashIntensity = 6f;
    public float flashTime = 0.5f;
    public AudioClip? explosionSound;

    /// <summary>The blast as heard from far off (beyond <see cref="SoundReach.DistantFrom"/>).</summary>
    public AudioClip? distantExplosionSound;

    /// <summary>Speed of a tracer's streak, metres per second.</summary>
    public float tracerSpeed = 350f;

    private readonly ParticleEffect[] impactKinds = new ParticleEffect[4];
    private GameObject[] impacts = [];
    private AudioSource[] impactSounds = [];
    private Light[] flashes = [];
    private AudioSource[] booms = [];
    private float[] flashAge = [];
    private ParticleEffect? tracers;
    private ParticleEffect? cases;
    private ParticleEffect? fireball;
    private ParticleEffect? smoke;
    private ParticleEffect? debris;
    private DecalSet? holes;
    private DecalSet? scorches;
    private int nextImpact;
    private int nextExplosion;

    /// <summary>Explosions shown so far.</summary>
    public int ExplosionCount { get; private set; }

    public Vector3 LastExplosion { get; private set; }

    public ImpactKind LastImpactKind { get; private set; }

    /// <summary>Bullet holes on scenery.</summary>
    public DecalSet BulletHoles
    {
        get
        {
            EnsurePools();
            return holes!;
        }
    }

    /// <summary>Blackened ground where blasts went off.</summary>
    public DecalSet Scorches
    {
        get
        {
            EnsurePools();
            return scorches!;
        }
    }

    public ParticleEffect Tracers => Pooled(ref tracers);

    public ParticleEffect Cases => Pooled(ref cases);

    public ParticleEffect Fireballs => Pooled(ref fireball);

    public ParticleEffect Smoke => Pooled(ref smoke);

    public ParticleEffect Debris => Pooled(ref debris);

    /// <summary>The impact a round makes on a surface of that tag, the same tags its sound goes by.</summary>
    public static ImpactKind KindOf(string? surfaceTag) => surfaceTag switch
    {
        "Flesh" => ImpactKind.Blood,
        "Metal" => ImpactKind.Sparks,
        "Wood" => ImpactKind.Splinters,
        _ => ImpactKind.Dust,
    };

    /// <summary>The emitter of one kind of impact.</summary>
    public ParticleEffect Impacts(ImpactKind kind)
    {
        EnsurePools();
        return impactKinds[(int)kind];
    }

    /// <summary>The light of the explosion flash in that slot (one per blast at once).</summary>
    public Light ExplosionLight(int slot)
    {
        EnsurePools();
        return flashes[slot];
    }

    public void ExplosionEffect(Vector3 position)
    {
        EnsurePools();
        ExplosionCount++;
        LastExplosion = position;
        var i = nextExplosion;
        nextExplosion = (nextExplosion + 1) % flashes.Length;
        flashes[i].Transform.Position = position;
        flashAge[i] = 0f;
        flashes[i].Intensity = flashIntensity;
        booms[i].PlayOneShot(SoundReach.ByDistance(position, explosionSound ?? KitSounds.Explosion, distantExplosionSound ?? KitSounds.ExplosionFar));

        // High in the air there is no floor near enough to mark, and its debris falls out of sight.
        var grounded = GroundBelow(position, 3f, out var ground);
        // From a little above the blast's point, so the ground does not cut the ball in half.
        var core = position + new Vector3(0f, 0.6f, 0f);
        fireball!.EmitAt(core, Vector.Up, 22);
        // A white-hot core for the first instant.
        fireball.EmitAt(core, Vector.Up, 3, speed: 0.5f, lifetime: 0.16f);
        smoke!.EmitAt(position + new Vector3(0f, 0.4f, 0f), Vector.Up, 14);
        debris!.GroundHeight = grounded ? ground : float.NaN;
        debris.EmitAt(position + new Vector3(0f, 0.2f, 0f), Vector.Up, 16);
        if (grounded)
        {
            scorches!.Place(new Vector3(position.X, ground, position.Z), Vector.Up, 3.2f);
        }
    }

    /// <summary>What a round does where it lands; <paramref name="mark"/> false leaves no hole (the thing struck moves or goes).</summary>
    public void ImpactEffects(Vector3 point, Vector3 normal, string surfaceTag, bool mark = true)
    {
        EnsurePools();
        var at = impacts[nextImpact];
        var sound = impactSounds[nextImpact];
        nextImpact = (nextImpact + 1) % impacts.Length;
        at.Transform.Position = point;
        var kind = KindOf(surfaceTag);
        LastImpactKind = kind;
        var outward = normal.LengthSquared() > 1e-6f ? normal : Vector.Up;
        var burst = impactKinds[(int)kind];
        burst.EmitAt(point + (outward * 0.02f), outward, kind == ImpactKind.Dust ? 6 : 9);
        if (mark && kind != ImpactKind.Blood)
        {
            // Bodies move and fall; only scenery keeps a hole.
            holes!.Place(point, outward, 0.09f);
        }

        // A hit on a body has its own cry and thud; its impact stays under them.
        sound.PlayOneShot(KitSounds.Impact(surfaceTag), surfaceTag == "Flesh" ? 0.5f : 1f);
    }

    /// <summary>A bright streak from a muzzle towards where its round went, gone when it gets there.</summary>
    public void Tracer(Vector3 from, Vector3 to)
    {
        EnsurePools();
        var path = to - from;
        var distance = path.Length();
        if (distance < 1f)
        {
            return;
        }

        tracers!.EmitAt(from, path, 1, tracerSpeed, distance / tracerSpeed);
    }

    /// <summary>A spent case thrown out to one side; it falls, bounces on the floor under it and goes.</summary>
    public void EjectCase(Vector3 port, Vector3 side, Vector3 up)
    {
        EnsurePools();
        cases!.GroundHeight = GroundBelow(port, 4f, out var floor) ? floor : port.Y - 1.4f;
        cases.EmitAt(port, (side * 0.8f) + (up * 0.6f), 1);
    }

    protected override void Awake() => EnsurePools();

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < flashes.Length; i++)
        {
            if (flashes[i].Intensity <= 0f)
            {
                continue;
            }

            flashAge[i] += dt;
            flashes[i].Intensity = flashAge[i] >= flashTime ? 0f : flashIntensity * (1f - (flashAge[i] / flashTime));
        }
    }

    private static bool GroundBelow(Vector3 from, float reach, out float height)
    {
        if (Physics.Raycast(from + new Vector3(0f, 0.1f, 0f), Vector.Down, out var hit, reach, Layers.SceneryMask) && hit.Normal.Y > 0.5f)
        {
            height = hit.Point.Y;
            return true;
        }

        height = 0f;
        return false;
    }

    private ParticleEffect Pooled(ref ParticleEffect? field)
    {
        EnsurePools();
        return field!;
    }

    private ParticleEffect Emitter(string name, ParticleLook look, Color color, int max)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, worldPositionStays: false);
        var p = go.AddComponent<ParticleEffect>();
        // Enabled as it was added, it started a cycle from here; it only ever bursts where it is told.
        p.PlayOnEnable = false;
        p.Stop(clear: true);
        p.Look = look;
        p.Color = color;
        p.MaxParticles = max;
        return p;
    }

    private DecalSet Marks(string name, DecalLook look, Color color, int capacity, float life, float fade)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, worldPositionStays: false);
        var d = go.AddComponent<DecalSet>();
        d.Look = look;
        d.Color = color;
        d.Capacity = capacity;
        d.Lifetime = life;
        d.FadeTime = fade;
        return d;
    }

    private void EnsurePools()
    {
        if (impacts.Length > 0)
        {
            return;
        }

        BuildEmitters();
        impacts = new GameObject[Math.Max(1, impactPoolSize)];
        impactSounds = new AudioSource[impacts.Length];
        for (var i = 0; i < impacts.Length; i++)
        {
            var go = new GameObject("impact");
            go.Transform.SetParent(Transform, worldPositionStays: false);
            impacts[i] = go;
            var sound = SoundReach.Place(go.AddComponent<AudioSource>(), SoundReach.Small);
            sound.PlayOnAwake = false;
            impactSounds[i] = sound;
        }

        var n = Math.Max(1, explosionPoolSize);
        flashes = new Light[n];
        booms = new AudioSource[n];
        flashAge = new float[n];
        for (var i = 0; i < n; i++)
        {
            var go = new GameObject("explosion");
            go.Transform.SetParent(Transform, worldPositionStays: false);
            var light = go.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = new Color(1f, 0.7f, 0.35f);
            light.Range = 14f;
            light.Intensity = 0f;
            flashes[i] = light;
            var source = SoundReach.Place(go.AddComponent<AudioSource>(), SoundReach.Explosion);
            source.PlayOnAwake = false;
            booms[i] = source;
        }
    }

    private void BuildEmitters()
    {
        var dust = Emitter("dust", ParticleLook.Soft, new Color(0.62f, 0.55f, 0.44f, 0.8f), 96);
        dust.Lifetime = 0.8f;
        dust.StartSpeed = 1.4f;
        dust.StartSize = 0.14f;
        dust.SizeOverLife = 3.5f;
        dust.SpreadAngle = 35f;
        dust.Gravity = 0.6f;
        dust.Drag = 2.5f;
        dust.Jitter = 0.4f;
        impactKinds[(int)ImpactKind.Dust] = dust;

        var sparks = Emitter("sparks", ParticleLook.Streak, new Color(1f, 0.82f, 0.4f), 96);
        sparks.EndColor = new Color(1f, 0.35f, 0.05f);
        sparks.Lifetime = 0.28f;
        sparks.StartSpeed = 7f;
        sparks.StartSize = 0.025f;
        sparks.SpreadAngle = 65f;
        sparks.Gravity = 9.8f;
        sparks.Stretch = 0.03f;
        sparks.Jitter = 0.5f;
        impactKinds[(int)ImpactKind.Sparks] = sparks;

        var splinters = Emitter("splinters", ParticleLook.Chip, new Color(0.72f, 0.52f, 0.3f), 96);
        splinters.Lifetime = 0.7f;
        splinters.StartSpeed = 3.5f;
        splinters.StartSize = 0.05f;
        splinters.SpreadAngle = 50f;
        splinters.Gravity = 9.8f;
        splinters.Jitter = 0.5f;
        impactKinds[(int)ImpactKind.Splinters] = splinters;

        var blood = Emitter("blood", ParticleLook.Soft, new Color(0.72f, 0.04f, 0.04f, 1f), 96);
        blood.EndColor = new Color(0.3f, 0.01f, 0.01f, 0.8f);
        blood.Lifetime = 0.45f;
        blood.StartSpeed = 2.2f;
        blood.StartSize = 0.13f;
        blood.SizeOverLife = 2.2f;
        blood.SpreadAngle = 40f;
        blood.Gravity = 6f;
        blood.Jitter = 0.4f;
        impactKinds[(int)ImpactKind.Blood] = blood;

        tracers = Emitter("tracers", ParticleLook.Streak, new Color(1f, 0.9f, 0.55f), 48);
        tracers.StartSize = 0.035f;
        tracers.SpreadAngle = 0f;
        tracers.Stretch = 0.012f;

        cases = Emitter("cases", ParticleLook.Chip, new Color(0.85f, 0.66f, 0.25f), 48);
        // Heavier than true so each lands about when its clink sounds (the clip starts with its fall).
        cases.Gravity = 26f;
        cases.StartSpeed = 2f;
        cases.StartSize = 0.03f;
        cases.SpreadAngle = 12f;
        cases.Lifetime = 1.1f;
        cases.Bounciness = 0.35f;
        cases.MaxBounces = 2;
        cases.Jitter = 0.2f;

        fireball = Emitter("fireball", ParticleLook.Glow, new Color(1f, 0.5f, 0.16f, 0.75f), 128);
        fireball.EndColor = new Color(0.55f, 0.12f, 0.03f);
        fireball.Lifetime = 0.7f;
        fireball.StartSpeed = 4f;
        fireball.StartSize = 1.1f;
        fireball.SizeOverLife = 2.6f;
        fireball.SpreadAngle = 180f;
        fireball.Gravity = -2.5f;
        fireball.Drag = 3.5f;
        fireball.Jitter = 0.45f;

        smoke = Emitter("smoke", ParticleLook.Soft, new Color(0.16f, 0.15f, 0.14f, 0.8f), 96);
        smoke.EndColor = new Color(0.42f, 0.41f, 0.4f, 0.5f);
        smoke.Lifetime = 3f;
        smoke.StartSpeed = 1.6f;
        smoke.StartSize = 1.2f;
        smoke.SizeOverLife = 3.2f;
        smoke.SpreadAngle = 60f;
        smoke.Gravity = -1.4f;
        smoke.Drag = 0.9f;
        smoke.Jitter = 0.5f;

        debris = Emitter("debris", ParticleLook.Chip, new Color(0.2f, 0.18f, 0.16f), 96);
        debris.Lifetime = 2.2f;
        debris.StartSpeed = 8f;
        debris.StartSize = 0.13f;
        debris.SpreadAngle = 55f;
        debris.Gravity = 12f;
        debris.Bounciness = 0.3f;
        debris.MaxBounces = 1;
        debris.Jitter = 0.5f;

        holes = Marks("bullet holes", DecalLook.Hole, new Color(0.04f, 0.035f, 0.03f, 0.92f), 48, 10f, 4f);
        scorches = Marks("scorches", DecalLook.Scorch, new Color(0.03f, 0.03f, 0.03f, 0.8f), 8, 15f, 5f);
    }
}
