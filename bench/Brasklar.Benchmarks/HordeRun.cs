using System.Globalization;
using Brasklar.Engine;

namespace Brasklar.Benchmarks;

/// <summary>
/// The horde battle stepped by the headless fixed-step host, as the game's headless runs are: per enemy count,
/// the update work per frame (mean, p50, p99 of the host's own measure) and the mean per living enemy.
/// </summary>
public static class HordeRun
{
    /// <summary>Frames run before measuring: the soldiers close in, find the player and settle to firing.</summary>
    public const int SettleFrames = 1200;

    public static int Run(TextWriter output, int frames, IReadOnlyList<int> counts)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine("enemies  living  attacking  mean µs  p50 µs  p99 µs  µs/enemy  p99 % of 16.7 ms");
        foreach (var n in counts)
        {
            using var battle = new HordeBattle(n);
            Step(battle, SettleFrames);
            var stats = Step(battle, frames);
            var mean = stats.Mean;
            var p99 = stats.Percentile(99);
            output.WriteLine(string.Create(c, $"{n,7}  {battle.Living,6}  {battle.Attacking,9}  {mean,7:0.0}  {stats.Percentile(50),6:0.0}  {p99,6:0.0}  {mean / n,8:0.00}  {p99 / 16_667.0 * 100.0,6:0.00}"));
        }

        return 0;
    }

    private static FrameStats Step(HordeBattle battle, int frames)
    {
        var host = new GameHost(battle.Runtime, new HeadlessBackend(HordeBattle.Step), new HostOptions { MaxFrames = frames });
        host.Run();
        return host.Stats;
    }
}
