/*
 * Times one battle frame at several enemy counts and adds a derived column to the report. Setup
 * builds a battle for the current count and runs it until the soldiers settle; Frame then advances
 * that same battle, so its state carries on from one call to the next. PerEnemyConfig attaches
 * PerEnemyColumn, which reads the count back from the case's parameters.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Brasklar.Benchmarks;

/// <summary>
/// One frame of the battle with 1 to 200 enemies alive (<see cref="HordeBattle"/>); the per-enemy column
/// divides the frame by the enemy count. The soldiers have closed in and settled before measuring starts.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PerEnemyConfig))]
public class HordeBenchmarks : IDisposable
{
    private HordeBattle battle = null!;

    [Params(1, 12, 50, 100, 200)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        battle = new HordeBattle(Enemies);
        // At 1/60 s a step, the 1200 settling frames are 20 s of game time, spent here to stay out
        // of the measurement.
        for (var i = 0; i < HordeRun.SettleFrames; i++)
        {
            battle.Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Dispose();

    public void Dispose()
    {
        // The null check and the reset below let Dispose run twice without disposing the battle
        // again.
        battle?.Dispose();
        battle = null!;
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void Frame() => battle.Frame();

    private sealed class PerEnemyConfig : ManualConfig
    {
        public PerEnemyConfig() => AddColumn(new PerEnemyColumn());
    }

    private sealed class PerEnemyColumn : IColumn
    {
        public string Id => nameof(PerEnemyColumn);

        public string ColumnName => "µs/enemy";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "Mean frame time divided by the enemies alive";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var report = summary[benchmarkCase];
            // The string must match the name of the Enemies property, or the column shows a dash.
            if (report?.ResultStatistics is not { } stats || benchmarkCase.Parameters["Enemies"] is not int n || n <= 0)
            {
                return "-";
            }

            // Mean is in nanoseconds, so 2,000,000 ns with 50 enemies becomes 2000 µs / 50 =
            // "40.00".
            return (stats.Mean / 1000.0 / n).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        }

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    }
}
