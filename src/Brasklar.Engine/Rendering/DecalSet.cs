using System.Numerics;

namespace Brasklar.Engine;

/// <summary>One mark laid flat on a surface, in world space.</summary>
public struct Decal
{
    public Vector3 Position;

    /// <summary>The surface's outward normal; the mark lies across it.</summary>
    public Vector3 Normal;
    public float Size;
    public float Age;

    /// <summary>Turn of the mark about its normal, in degrees, so a row of them does not repeat.</summary>
    public float Angle;
}

/// <summary>How a backend draws a set's marks.</summary>
public enum DecalLook
{
    /// <summary>A small dark hole with a ragged rim.</summary>
    Hole,

    /// <summary>A wide soft blackened patch.</summary>
    Scorch,
}

/// <summary>
/// Marks on surfaces (bullet holes, scorches) that fade over the end of their life. At most
/// <see cref="Capacity"/> at once: a new mark past that takes the oldest one's place.
/// </summary>
public sealed class DecalSet : Component, IListed
{
    // Not readonly: copies of an object must get their own buffer.
    private Decal[] buffer = [];
    private int count;
    private RenderRegistry? registry;
    private int listSlot = -1;

    public int Capacity { get; set; } = 32;

    /// <summary>Seconds a mark lasts in all.</summary>
    public float Lifetime { get; set; } = 10f;

    /// <summary>Seconds at the end of its life over which a mark fades out.</summary>
    public float FadeTime { get; set; } = 3f;

    public Color Color { get; set; } = new(0.05f, 0.04f, 0.03f, 0.9f);

    public DecalLook Look { get; set; }

    public int Count => count;

    public ReadOnlySpan<Decal> Decals => new(buffer, 0, count);

    int IListed.ListSlot { get => listSlot; set => listSlot = value; }

    /// <summary>Lays a mark; returns its slot, which was the oldest mark's when the set was full.</summary>
    public int Place(Vector3 position, Vector3 normal, float size)
    {
        var size0 = Math.Max(1, Capacity);
        if (buffer.Length != size0)
        {
            buffer = new Decal[size0];
            count = 0;
        }

        int slot;
        if (count < buffer.Length)
        {
            slot = count++;
        }
        else
        {
            slot = 0;
            for (var i = 1; i < count; i++)
            {
                if (buffer[i].Age > buffer[slot].Age)
                {
                    slot = i;
                }
            }
        }

        var n = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var random = (registry ?? RenderRegistry.Current).EffectsRandom;
        buffer[slot] = new Decal { Position = position, Normal = n, Size = size, Age = 0f, Angle = random.Value() * 360f };
        return slot;
    }

    public void Clear() => count = 0;

    /// <summary>A mark's opacity at its age: the set's, then falling to nothing over the fade.</summary>
    public float AlphaOf(in Decal d)
    {
        var left = Lifetime - d.Age;
        var fade = MathF.Max(FadeTime, 1e-4f);
        return Color.A * Mathf.Clamp01(left / fade);
    }

    internal void Advance(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var i = 0;
        while (i < count)
        {
            buffer[i].Age += dt;
            if (buffer[i].Age >= Lifetime)
            {
                buffer[i] = buffer[--count];
                continue;
            }

            i++;
        }
    }

    protected internal override void OnEnable()
    {
        registry = RenderRegistry.For(GameObject.Scene?.Runtime ?? Runtime.Current);
        registry.Add(this);
    }

    protected internal override void Update() => Advance(Engine.Time.DeltaTime);

    protected internal override void OnDisable()
    {
        count = 0;
        registry?.Remove(this);
        registry = null;
    }
}
