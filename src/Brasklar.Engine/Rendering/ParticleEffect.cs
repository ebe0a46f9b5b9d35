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

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }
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

    private void Emit(int n)
    {
        if (n <= 0 || Lifetime <= 0f)
        {
            return;
        }

        EnsureBuffer();
        var random = (registry ?? RenderRegistry.Current).EffectsRandom;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var cosMax = MathF.Cos(Mathf.Clamp(SpreadAngle, 0f, 180f) * Mathf.Deg2Rad);
        for (var k = 0; k < n && alive < buffer.Length; k++)
        {
            // Uniform over the spherical cap around +Z.
            var cos = 1f - (random.Value() * (1f - cosMax));
            var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
            var phi = random.Value() * 2f * MathF.PI;
            var local = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
            buffer[alive++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(local, rotation) * StartSpeed,
                Size = StartSize,
                Age = 0f,
                Lifetime = Lifetime,
                Color = Color,
            };
        }
    }
}
