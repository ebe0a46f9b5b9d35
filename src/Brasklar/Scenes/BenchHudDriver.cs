using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using EngineText = Brasklar.Engine.UI.Text;

namespace Brasklar.Scenes;

/// <summary>Moves the benchmark HUD as play would: the stick circles, the cool-down sweeps, health drains and counters change.</summary>
internal sealed class BenchHudDriver : Component
{
    // Made once: play changes a counter's text now and then, and never builds strings each frame.
    private static readonly string[] KillTexts = MakeTexts("Kills ", 10);
    private static readonly string[] AmmoTexts = MakeTexts("Ammo 30 / ", 10);

    public RectTransform? Knob { get; set; }

    public Image? Cooldown { get; set; }

    public Image? Health { get; set; }

    public EngineText? Kills { get; set; }

    public EngineText? Ammo { get; set; }

    protected override void Update()
    {
        var t = Engine.Time.GameTime;
        if (Knob is not null)
        {
            Knob.AnchoredPosition = new Vector2(-40f + (MathF.Cos(t * 2f) * 50f), -40f + (MathF.Sin(t * 2f) * 50f));
        }

        if (Cooldown is not null)
        {
            Cooldown.FillAmount = 1f - ((t / 4.5f) % 1f);
        }

        if (Health is not null)
        {
            Health.FillAmount = 0.3f + (0.7f * (0.5f + (0.5f * MathF.Cos(t * 0.4f))));
        }

        var step = (int)(t * 2f) % 10;
        if (Kills is not null)
        {
            Kills.Value = KillTexts[step];
        }

        if (Ammo is not null)
        {
            Ammo.Value = AmmoTexts[step];
        }
    }

    private static string[] MakeTexts(string prefix, int n)
    {
        var texts = new string[n];
        for (var i = 0; i < n; i++)
        {
            texts[i] = prefix + (i * 7).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
