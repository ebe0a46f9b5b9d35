using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Game.Menus.Levels;

/// <summary>Gently pulses a level button while its animator is on, which the page controllers do only for the newest level.</summary>
public class NewestLevelPulse : Component
{
    public float amount = 0.08f;
    public float rate = 3f;

    private Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        // Real time, so the pulse goes on in a menu opened with the game frozen.
        var on = animator is { Enabled: true, IsDestroyed: false };
        var scale = on ? 1f + (amount * MathF.Sin(Time.RealTime * rate * 2f * MathF.PI)) : 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
