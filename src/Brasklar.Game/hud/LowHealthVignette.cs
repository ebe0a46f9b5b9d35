using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Hud;

/// <summary>
/// A red edge over the view once the player's health falls below a share of its maximum, stronger the lower it
/// goes and pulsing gently. It never takes a press, and it hides with the play layer it sits on.
/// </summary>
public class LowHealthVignette : Component
{
    /// <summary>The full-screen overlay, its picture dark at the edges; not a press target.</summary>
    public Image? overlay;

    public FPSPlayer? player;

    /// <summary>Health share of the maximum below which the edge shows.</summary>
    public float threshold = 0.35f;

    /// <summary>Opacity just below the threshold (already a clear warning) and at no health left.</summary>
    public float faintest = 0.25f;
    public float strongest = 0.8f;

    /// <summary>Pulses per second, and the share of the opacity a pulse takes away at its lowest.</summary>
    public float pulseRate = 1.2f;
    public float pulseDepth = 0.3f;

    /// <summary>0 off, rising to 1 as health reaches 0.</summary>
    public float Strength { get; private set; }

    /// <summary>How strongly the edge shows at <paramref name="share"/> of the maximum health.</summary>
    public static float StrengthAt(float share, float threshold) =>
        threshold <= 0f || share >= threshold ? 0f : Mathf.Clamp01((threshold - share) / threshold);

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (!overlay.Exists())
        {
            return;
        }

        var share = player.Exists() && player.maximumHitPoints > 0f ? player.hitPoints / player.maximumHitPoints : 1f;
        var s = StrengthAt(share, threshold);
        Strength = s;
        if (s <= 0f)
        {
            if (overlay.Enabled)
            {
                overlay.Enabled = false;
            }

            return;
        }

        var pulse = 1f - (pulseDepth * 0.5f * (1f + MathF.Sin(2f * MathF.PI * pulseRate * Time.RealTime)));
        var alpha = (faintest + ((strongest - faintest) * s)) * pulse;
        overlay.Color = new Color(1f, 1f, 1f, alpha);
        overlay.Enabled = true;
    }
}
