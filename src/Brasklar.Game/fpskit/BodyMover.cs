using System.Numerics;
using Brasklar.Engine;
using Vector = Brasklar.Engine.Vector;

namespace Brasklar.Game.FpsKit;

/// <summary>
/// Moves an upright capsule through the scene by sphere sweeps: slides along walls, steps onto low
/// ledges, falls under gravity and stands on the ground. The capsule runs from the feet, which lie
/// <see cref="FeetBelowOrigin"/> under the moved transform's position, up to <see cref="Height"/>.
/// </summary>
public sealed class BodyMover
{
    private const int SlideIterations = 3;
    private readonly Collider[] overlaps = new Collider[8];

    // The probe under the feet repeats every frame a body stands still: answered again only when something changed there.
    private SweepMemo groundProbe;

    public float Radius = 0.4f;
    public float Height = 1.8f;
    public float FeetBelowOrigin;
    public float StepHeight = 0.3f;
    public float Skin = 0.03f;
    public float Gravity = 20f;
    public float GroundSnap = 0.25f;
    public int Mask = Layers.SceneryMask;

    /// <summary>Upward speed in units per second; negative while falling.</summary>
    public float VerticalSpeed;

    public bool Grounded;

    /// <summary>What the feet stand on while grounded (its tag names the surface a step sounds of).</summary>
    public Collider? Ground;

    /// <summary>Moves <paramref name="transform"/> by a horizontal step and this frame's fall or rise.</summary>
    public void Move(Transform transform, Vector3 horizontal, float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var pos = transform.Position;
        pos = MoveHorizontal(pos, new Vector3(horizontal.X, 0f, horizontal.Z));
        pos = MoveVertical(pos, dt);

        // A body standing on the ground ends where it began: writing that back would mark everything under it
        // moved (a soldier's hit zones) and have the colliders refitted for nothing.
        if (transform.Parent is not null || !SameBits(pos, transform.LocalPosition))
        {
            transform.Position = pos;
        }
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>Starts a jump when standing on the ground.</summary>
    public bool Jump(float speed)
    {
        if (!Grounded)
        {
            return false;
        }

        VerticalSpeed = speed;
        Grounded = false;
        return true;
    }

    /// <summary>True when the capsule of the given height has room above the feet at <paramref name="position"/>.</summary>
    public bool HasHeadroom(Vector3 position, float height)
    {
        var feet = position.Y - FeetBelowOrigin;
        var bottom = new Vector3(position.X, feet + StepHeight + Radius, position.Z);
        var distance = height - StepHeight - (2f * Radius);
        return distance <= 0f || !Physics.SphereCast(bottom, Radius - Skin, Vector.Up, out _, distance, Mask);
    }

    private Vector3 MoveHorizontal(Vector3 pos, Vector3 step)
    {
        // Standing still (an enemy shooting, say) cannot end inside anything it did not start in: no checks.
        if (step.Length() < 1e-5f)
        {
            return pos;
        }

        var startFree = !Overlapping(pos);
        var start = pos;
        for (var i = 0; i < SlideIterations; i++)
        {
            var distance = step.Length();
            if (distance < 1e-5f)
            {
                break;
            }

            var dir = step / distance;
            var travel = distance;
            var contact = float.PositiveInfinity;
            var normal = Vector3.Zero;
            var blocked = false;
            for (var s = 0; s < 3; s++)
            {
                // Swept a skin thinner than the body, so a body resting against a wall still sees it.
                if (Physics.SphereCast(SphereCentre(pos, s), Radius - Skin, dir, out var hit, distance + Skin, Mask) && hit.Distance < contact)
                {
                    contact = hit.Distance;
                    travel = MathF.Max(0f, hit.Distance - Skin);
                    normal = hit.Normal;
                    blocked = true;
                }
            }

            pos += dir * travel;
            if (!blocked)
            {
                break;
            }

            // Slide along what stopped us: keep the part of the rest that runs along the wall.
            var flat = new Vector3(normal.X, 0f, normal.Z);
            if (flat.LengthSquared() < 1e-6f)
            {
                break;
            }

            flat = Vector3.Normalize(flat);

            // Closer than the skin (round a corner, say): step back out, or every sweep would stop at once.
            if (contact < Skin)
            {
                pos += flat * (Skin - contact);
            }

            var rest = dir * (distance - travel);
            step = rest - (flat * Vector3.Dot(rest, flat));
        }

        // A sweep that starts touching a collider (near a box's edge, say) cannot see it; never end a step
        // inside something. Then try the step's two ground axes alone, the longer first, to slip round the edge.
        if (startFree && Overlapping(pos))
        {
            var moved = pos - start;
            var alongX = start + new Vector3(moved.X, 0f, 0f);
            var alongZ = start + new Vector3(0f, 0f, moved.Z);
            var first = MathF.Abs(moved.X) >= MathF.Abs(moved.Z) ? alongX : alongZ;
            var second = MathF.Abs(moved.X) >= MathF.Abs(moved.Z) ? alongZ : alongX;
            return !Overlapping(first) ? first : !Overlapping(second) ? second : start;
        }

        return pos;
    }

    private Vector3 MoveVertical(Vector3 pos, float dt)
    {
        VerticalSpeed -= Gravity * dt;
        var dy = VerticalSpeed * dt;
        var feet = pos.Y - FeetBelowOrigin;
        if (dy > 0f)
        {
            var top = new Vector3(pos.X, feet + Height - Radius, pos.Z);
            if (Physics.SphereCast(top, Radius, Vector.Up, out var ceiling, dy + Skin, Mask))
            {
                dy = MathF.Max(0f, ceiling.Distance - Skin);
                VerticalSpeed = 0f;
            }

            Grounded = false;
            return pos with { Y = pos.Y + dy };
        }

        var probeStart = new Vector3(pos.X, feet + StepHeight + Radius, pos.Z);
        var probe = StepHeight - dy + Skin + (Grounded ? GroundSnap : 0f);
        if (groundProbe.SphereCast(probeStart, Radius, Vector.Down, out var ground, probe, Mask) && ground.Normal.Y > 0.5f)
        {
            var newFeet = probeStart.Y - MathF.Max(0f, ground.Distance - Skin) - Radius;
            Grounded = true;
            Ground = ground.Collider;
            VerticalSpeed = 0f;
            return pos with { Y = pos.Y + (newFeet - feet) };
        }

        Grounded = false;
        return pos with { Y = pos.Y + dy };
    }

    // 0: the lowest sphere lifted by the step height, 1: the middle, 2: the top.
    private Vector3 SphereCentre(Vector3 pos, int index)
    {
        var feet = pos.Y - FeetBelowOrigin;
        var low = feet + StepHeight + Radius;
        var high = MathF.Max(low, feet + Height - Radius);
        var y = index switch
        {
            0 => low,
            1 => (low + high) * 0.5f,
            _ => high,
        };
        return new Vector3(pos.X, y, pos.Z);
    }

    private bool Overlapping(Vector3 pos)
    {
        for (var s = 0; s < 3; s++)
        {
            if (Physics.OverlapSphereNonAlloc(SphereCentre(pos, s), Radius - (2f * Skin), overlaps, Mask) > 0)
            {
                return true;
            }
        }

        return false;
    }
}
