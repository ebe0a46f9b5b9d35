using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// Jitters its object's local position for a while in game time, fading out, then puts it back.
/// Switching the component on shakes with <see cref="Duration"/> and <see cref="Magnitude"/>;
/// it switches itself off when done so the next switch-on shakes again. Moves made by others during a
/// shake are kept; they count from where the shake had put the object. The runtime's
/// <see cref="RenderSettings.ShakeScale"/> scales every shake.
/// </summary>
public sealed class CameraShake : Component
{
    private float remaining;
    private float total;
    private float strength;
    private Vector3 rest;
    private Vector3 applied;

    public float Duration { get; set; } = 0.5f;

    /// <summary>Largest offset in local units at the start of a shake.</summary>
    public float Magnitude { get; set; } = 0.2f;

    public bool ShakeOnEnable { get; set; } = true;

    public bool DisableWhenDone { get; set; } = true;

    public bool IsShaking => remaining > 0f;

    /// <summary>Shakes for <paramref name="duration"/> seconds of game time, switching the component on if needed.</summary>
    public void Shake(float duration, float magnitude)
    {
        // Switching on may start the default shake; the explicit one below replaces it.
        Enabled = true;
        if (!IsShaking)
        {
            rest = Transform.LocalPosition;
            applied = rest;
        }

        total = MathF.Max(0f, duration);
        remaining = total;
        strength = magnitude;
    }

    protected internal override void OnEnable()
    {
        // A copy of a shaking object arrives mid-shake with the original's rest position; start clean.
        remaining = 0f;
        if (ShakeOnEnable)
        {
            Shake(Duration, Magnitude);
        }
    }

    protected internal override void LateUpdate()
    {
        if (!IsShaking)
        {
            return;
        }

        var current = Transform.LocalPosition;
        if (current != applied)
        {
            // Something else moved the object this frame (from where the shake had put it): keep that move.
            rest = current - (applied - rest);
            applied = current;
        }

        var dt = Engine.Time.DeltaTime;
        if (dt <= 0f)
        {
            // Frozen game time freezes the shake too.
            return;
        }

        remaining -= dt;
        if (remaining <= 0f)
        {
            Restore();
            if (DisableWhenDone)
            {
                Enabled = false;
            }

            return;
        }

        // The share is read every frame, so a change of the setting reaches a shake under way.
        var registry = RenderRegistry.For(GameObject.Scene?.Runtime ?? Runtime.Current);
        var random = registry.EffectsRandom;
        var offset = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
        applied = rest + (offset * (strength * registry.ShakeScale * remaining / total));
        Transform.LocalPosition = applied;
    }

    protected internal override void OnDisable()
    {
        if (IsShaking)
        {
            Restore();
        }
    }

    private void Restore()
    {
        remaining = 0f;
        Transform.LocalPosition = rest;
        applied = rest;
    }
}
