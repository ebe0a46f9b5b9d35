using Brasklar.Engine;

namespace Brasklar.Desktop;

/// <summary>
/// The window's draw figures wave by wave, so that a run's largest wave can be quoted apart from the lighter
/// ones before it. Frames outside a wave (menus, the level's end) count in none.
/// </summary>
internal sealed class WaveDrawMeter
{
    private readonly List<Entry> waves = [];
    private Entry? current;

    /// <summary>One presented frame at <paramref name="now"/> seconds, drawn during <paramref name="wave"/> (0 for none).</summary>
    public void FramePresented(int wave, double now, long triangles, long drawCalls)
    {
        if (wave <= 0)
        {
            current = null;
            return;
        }

        if (current is null || current.Wave != wave)
        {
            // A new wave, or a battle begun again: each stretch of play is its own entry.
            current = new Entry(wave);
            waves.Add(current);
        }

        current.Frames++;
        current.Triangles += triangles;
        current.DrawCalls += drawCalls;
        current.Meter.FramePresented(now);
    }

    public IReadOnlyList<WaveDraw> Summary()
    {
        var list = new WaveDraw[waves.Count];
        for (var i = 0; i < list.Length; i++)
        {
            var w = waves[i];
            var frames = Math.Max(1, w.Frames);
            list[i] = new WaveDraw(w.Wave, w.Frames, (double)w.Triangles / frames, (double)w.DrawCalls / frames, w.Meter.Average, w.Meter.Slowest1Percent * 1000.0);
        }

        return list;
    }

    private sealed class Entry(int wave)
    {
        public int Wave { get; } = wave;
        public int Frames { get; set; }
        public long Triangles { get; set; }
        public long DrawCalls { get; set; }
        public FrameRateMeter Meter { get; } = new(0.0);
    }
}
