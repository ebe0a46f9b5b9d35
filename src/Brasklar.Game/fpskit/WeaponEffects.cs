using System.Numerics;
using Brasklar.Engine;
using Vector = Brasklar.Engine.Vector;

namespace Brasklar.Game.FpsKit;

/// <summary>Impacts, muzzle flashes and explosions.</summary>
public class WeaponEffects : Component
{
    public int impactPoolSize = 16;
    public int explosionPoolSize = 4;
    public float flashIntensity = 6f;
    public float flashTime = 0.5f;
    public AudioClip? explosionSound;

    /// <summary>The blast as heard from far off (beyond <see cref="SoundReach.DistantFrom"/>).</summary>
    public AudioClip? distantExplosionSound;

    private ParticleEffect[] impacts = [];
    private AudioSource[] impactSounds = [];
    private ParticleEffect[] explosions = [];
    private Light[] flashes = [];
    private AudioSource[] booms = [];
    private float[] flashAge = [];
    private int nextImpact;
    private int nextExplosion;

    /// <summary>Explosions shown so far.</summary>
    public int ExplosionCount { get; private set; }

    public Vector3 LastExplosion { get; private set; }

    public void ExplosionEffect(Vector3 position)
    {
        EnsurePools();
        ExplosionCount++;
        LastExplosion = position;
        var i = nextExplosion;
        nextExplosion = (nextExplosion + 1) % explosions.Length;
        explosions[i].Transform.Position = position;
        explosions[i].Play();
        flashAge[i] = 0f;
        flashes[i].Intensity = flashIntensity;
        booms[i].PlayOneShot(SoundReach.ByDistance(position, explosionSound ?? KitSounds.Explosion, distantExplosionSound ?? KitSounds.ExplosionFar));
    }

    public void ImpactEffects(Vector3 point, Vector3 normal, string surfaceTag)
    {
        EnsurePools();
        var fx = impacts[nextImpact];
        var sound = impactSounds[nextImpact];
        nextImpact = (nextImpact + 1) % impacts.Length;
        fx.Transform.Position = point;
        if (normal.LengthSquared() > 1e-6f)
        {
            fx.Transform.Rotation = Rotation.LookRotation(normal);
        }

        fx.Color = surfaceTag == "Flesh" ? new Color(0.6f, 0.05f, 0.05f) : new Color(0.55f, 0.5f, 0.42f);
        fx.Play();
        // A hit on a body has its own cry and thud; its impact stays under them.
        sound.PlayOneShot(KitSounds.Impact(surfaceTag), surfaceTag == "Flesh" ? 0.5f : 1f);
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

    private void EnsurePools()
    {
        if (impacts.Length > 0)
        {
            return;
        }

        impacts = new ParticleEffect[Math.Max(1, impactPoolSize)];
        impactSounds = new AudioSource[impacts.Length];
        for (var i = 0; i < impacts.Length; i++)
        {
            var go = new GameObject("impact");
            go.Transform.SetParent(Transform, worldPositionStays: false);
            var p = go.AddComponent<ParticleEffect>();
            p.PlayOnEnable = false;
            p.Duration = 0.05f;
            p.EmitRate = 0f;
            p.Burst = 10;
            p.Lifetime = 0.45f;
            p.StartSpeed = 2.5f;
            p.StartSize = 0.07f;
            p.SpreadAngle = 50f;
            p.Gravity = 6f;
            p.MaxParticles = 16;
            impacts[i] = p;
            var sound = SoundReach.Place(go.AddComponent<AudioSource>(), SoundReach.Small);
            sound.PlayOnAwake = false;
            impactSounds[i] = sound;
        }

        var n = Math.Max(1, explosionPoolSize);
        explosions = new ParticleEffect[n];
        flashes = new Light[n];
        booms = new AudioSource[n];
        flashAge = new float[n];
        for (var i = 0; i < n; i++)
        {
            var go = new GameObject("explosion");
            go.Transform.SetParent(Transform, worldPositionStays: false);
            var p = go.AddComponent<ParticleEffect>();
            p.PlayOnEnable = false;
            p.Duration = 0.15f;
            p.EmitRate = 200f;
            p.Burst = 70;
            p.Lifetime = 0.9f;
            p.StartSpeed = 7f;
            p.StartSize = 0.6f;
            p.SpreadAngle = 180f;
            p.Gravity = -1.5f;
            p.Color = new Color(1f, 0.55f, 0.15f);
            p.MaxParticles = 128;
            explosions[i] = p;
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
}
