using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// A simple emitter (muzzle flashes, blood, explosions). Emits from its object's position into a cone
/// around its forward for <see cref="Duration"/> seconds of game time (or forever when looping);
/// particles live <see cref="Lifetime"/> seconds in a fixed, reused buffer.
/// </summary>
public sealed class ParticleEffect : Component, IListed
{
    // Not readonly: copies of an object must get their own buffer.
    [KeptOnReuse]
    private Particle[] buffer = [];
    private int alive;
    private bool emitting;
    private float elapsed;
    private float emitDebt;
    private RenderRegistry? registry;
    private int listSlot = -1;

    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmitRate { get; set; } = 20f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int Burst { get; set; }

    public Color Color { get; set; } = Color.White;

    public float StartSize { get; set; } = 0.2f;

    public float StartSpeed { get; set; } = 2f;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 0.5f;

    /// <summary>Half-angle in degrees of the emission cone around forward; 180 emits in every direction.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; }

    public int MaxParticles { get; set; } = 256;

    public ParticleLook Look { get; set; }

    /// <summary>Size at death as a share of the size at birth (a puff of smoke grows, a spark shrinks).</summary>
    public float SizeOverLife { get; set; } = 1f;

    /// <summary>The colour particles turn to by the end of their life; null keeps <see cref="Color"/>. Either way they fade out.</summary>
    public Color? EndColor { get; set; }

    /// <summary>Share of speed lost per second to the air.</summary>
    public float Drag { get; set; }

    /// <summary>Each particle's speed and size vary by up to this share either way.</summary>
    public float Jitter { get; set; }

    /// <summary>Floor height given to particles emitted from now on; NaN for none.</summary>
    public float GroundHeight { get; set; } = float.NaN;

    /// <summary>Share of the falling speed a particle keeps when it bounces off its floor.</summary>
    public float Bounciness { get; set; } = 0.4f;

    /// <summary>Bounces before a particle lies still on its floor for the rest of its life.</summary>
    public int MaxBounces { get; set; } = 2;

    /// <summary>Seconds of a streak's velocity its tail trails behind it.</summary>
    public float Stretch { get; set; } = 0.02f;

    /// <summary>Starts playing each time the component is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => emitting || alive > 0;

    public bool IsEmitting => emitting;

    /// <summary>Seconds of game time into the current cycle.</summary>
    public float Time => elapsed;

    public int ParticleCount => alive;

    public ReadOnlySpan<Particle> Particles => new(buffer, 0, alive);

    int IListed.ListSlot { get => listSlot; set => listSlot = value; }

    /// <summary>Starts (or restarts) emitting from the beginning of a cycle.</summary>
    public void Play()
    {
        EnsureBuffer();
        emitting = true;
        elapsed = 0f;
        emitDebt = 0f;
        Emit(Burst);
        if (!Loop && Duration <= 0f)
        {
            emitting = false;
        }
    }

    /// <summary>Stops emitting; living particles finish their life unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => alive = 0;

    /// <summary>
    /// A burst of <paramref name="count"/> particles from a point, in the cone around a direction, whether or not
    /// the effect is playing: one emitter serves every impact of its kind. A positive <paramref name="speed"/>
    /// or <paramref name="lifetime"/> stands in for the effect's own for this burst.
    /// </summary>
    public void EmitAt(Vector3 position, Vector3 direction, int count, float speed = 0f, float lifetime = 0f)
    {
        var rotation = direction.LengthSquared() > 1e-8f ? Rotation.LookRotation(direction) : Transform.Rotation;
        Emit(count, position, rotation, speed > 0f ? speed : StartSpeed, lifetime > 0f ? lifetime : Lifetime);
    }

    /// <summary>A particle's size at its age.</summary>
    public float SizeOf(in Particle p) => p.Size * (1f + ((SizeOverLife - 1f) * p.NormalizedAge));

    /// <summary>A particle's colour at its age, fading out.</summary>
    public Color ColorOf(in Particle p)
    {
        if (EndColor is not { } end)
        {
            return p.CurrentColor;
        }

        var t = p.NormalizedAge;
        var c = Color.Lerp(p.Color, end, t);
        return c with { A = Mathf.Lerp(p.Color.A, end.A, t) * (1f - t) };
    }

    /// <summary>Advances the simulation; the every-frame call uses game time.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        Age(dt);
        if (!emitting)
        {
            return;
        }

        var step = dt;
        while (step > 0f && emitting)
        {
            float part;
            if (Duration > 0f)
            {
                var cycleLeft = Duration - elapsed;
                if (cycleLeft <= 1e-6f)
                {
                    EndCycle();
                    continue;
                }

                part = MathF.Min(step, cycleLeft);
            }
            else if (Loop)
            {
                part = step;
            }
            else
            {
                emitting = false;
                break;
            }

            elapsed += part;
            step -= part;
            emitDebt += EmitRate * part;
            var n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
        }

        if (emitting && Duration > 0f && Duration - elapsed <= 1e-6f)
        {
            EndCycle();
        }
    }

    protected internal override void OnEnable()
    {
        // A copy of a playing effect arrives with its particles; it starts clean.
        alive = 0;
        emitting = false;
        registry = RenderRegistry.For(GameObject.Scene?.Runtime ?? Runtime.Current);
        registry.Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void Update() => Simulate(Engine.Time.DeltaTime);

    protected internal override void OnDisable()
    {
        Stop(clear: true);
        registry?.Remove(this);
        registry = null;
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        var keep = Drag > 0f ? MathF.Max(0f, 1f - (Drag * dt)) : 1f;
        var i = 0;
        while (i < alive)
        {
            ref var p = ref buffer[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                buffer[i] = buffer[--alive];
                continue;
            }

            if (p.Bounces > MaxBounces)
            {
                i++;
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            if (p.Position.Y < p.Ground && p.Velocity.Y < 0f)
            {
                Land(ref p);
            }

            i++;
        }
    }

    private void Land(ref Particle p)
    {
        p.Position.Y = p.Ground;
        p.Bounces++;
        if (p.Bounces > MaxBounces)
        {
            p.Velocity = Vector3.Zero;
            return;
        }

        // Rolls on along the floor, slower, and hops less each time.
        p.Velocity = new Vector3(p.Velocity.X * 0.6f, -p.Velocity.Y * Bounciness, p.Velocity.Z * 0.6f);
    }

    private void EndCycle()
    {
        if (Loop)
        {
            elapsed = 0f;
            Emit(Burst);
        }
        else
        {
            emitting = false;
        }
    }

    private void EnsureBuffer()
    {
        var size = Math.Max(1, MaxParticles);
        if (buffer.Length != size)
        {
            buffer = new Particle[size];
            alive = 0;
        }
    }

    private void Emit(int n) => Emit(n, Transform.Position, Transform.Rotation, StartSpeed, Lifetime);

    private void Emit(int n, Vector3 origin, Quaternion rotation, float speed, float lifetime)
    {
        if (n <= 0 || lifetime <= 0f)
        {
            return;
        }

        EnsureBuffer();
        var random = (registry ?? RenderRegistry.Current).EffectsRandom;
        var jitter = Mathf.Clamp01(Jitter);
        var cosMax = MathF.Cos(Mathf.Clamp(SpreadAngle, 0f, 180f) * Mathf.Deg2Rad);
        for (var k = 0; k < n && alive < buffer.Length; k++)
        {
            // Uniform over the spherical cap around +Z.
            var cos = 1f - (random.Value() * (1f - cosMax));
            var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
            var phi = random.Value() * 2f * MathF.PI;
            var local = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
            // Plain effects draw nothing more, so their sequence of random numbers stays as it was.
            var vary = jitter > 0f ? 1f + (((random.Value() * 2f) - 1f) * jitter) : 1f;
            buffer[alive++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(local, rotation) * (speed * vary),
                Size = StartSize * (jitter > 0f ? 2f - vary : 1f),
                Age = 0f,
                Lifetime = lifetime,
                Color = Color,
                Ground = GroundHeight,
                Seed = Look == ParticleLook.Chip ? random.Value() : 0f,
            };
        }
    }
}
