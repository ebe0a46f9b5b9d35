/*
 * Picks a run mode from the first argument: a known command word runs its own tool and returns,
 * and anything else goes unchanged to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Brasklar.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == EmptyWindow.Command)
        {
            EmptyWindow.Run(args.AsSpan(1));
            return 0;
        }

        // "horde [frames [counts...]]": the battle at 1 to 200 enemies through the headless host, with per-frame percentiles.
        if (args.Length > 0 && args[0] == "horde")
        {
            // A missing or unreadable frame count becomes 3600, a minute at 1/60 s; "horde 600 50"
            // measures 600 frames with 50 enemies.
            var frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 3600;
            int[] counts = args.Length > 2 ? [.. args.Skip(2).Select(int.Parse)] : [1, 12, 50, 100, 200];
            return HordeRun.Run(Console.Out, frames, counts);
        }

        if (args.Length > 0 && args[0] == FirstSend.Command)
        {
            FirstSend.Run(Console.Out);
            return 0;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
