using System.Globalization;
using Raylib_cs;

namespace Brasklar.Benchmarks;

/// <summary>
/// An empty raylib window cleared and shown as fast as it goes: the ceiling the game's window frame rate is
/// measured against on the same machine and display.
/// </summary>
public static class EmptyWindow
{
    public const string Command = "empty-window";

    /// <param name="args">Optionally the window's size (WxH, default 1280x720) and the frames to show (default 2400).</param>
    public static void Run(ReadOnlySpan<string> args)
    {
        var size = args.Length > 0 ? args[0].Split('x') : ["1280", "720"];
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2400;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture), "empty");
        Raylib.SetTargetFPS(0);
        var measured = 0;
        var start = -1.0;
        while (measured < frames && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkGray);
            Raylib.EndDrawing();

            // The first second is start-up, as in the game's own average.
            var now = Raylib.GetTime();
            if (start < 0.0)
            {
                start = now >= 1.0 ? now : -1.0;
            }
            else
            {
                measured++;
            }
        }

        var seconds = Raylib.GetTime() - start;
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"empty window: average {measured / Math.Max(seconds, 1e-9):0.0} fps over {measured} frames"));
    }
}
