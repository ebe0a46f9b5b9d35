using Brasklar.Engine;

namespace Brasklar.Scenes;

/// <summary>Sweeps the benchmark camera left and right, as a player looking around would.</summary>
internal sealed class BenchPan : Component
{
    public float Degrees { get; set; } = 35f;

    public float Pitch { get; set; } = 8f;

    protected override void Update() =>
        Transform.Rotation = Rotation.Euler(Pitch, MathF.Sin(Engine.Time.GameTime * 0.3f) * Degrees, 0f);
}
