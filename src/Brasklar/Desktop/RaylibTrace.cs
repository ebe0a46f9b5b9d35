using Raylib_cs;

namespace Brasklar.Desktop;

/// <summary>raylib's own log level, remembered so calls with expected warnings can be hushed and the level restored.</summary>
internal static class RaylibTrace
{
    public static TraceLogLevel Level { get; private set; } = TraceLogLevel.Info;

    public static void Set(TraceLogLevel level)
    {
        Level = level;
        Raylib.SetTraceLogLevel(level);
    }

    /// <summary>Shows only errors until <see cref="Restore"/>; a development run keeps its full log.</summary>
    public static void Hush()
    {
        if (Level >= TraceLogLevel.Warning)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        }
    }

    public static void Restore() => Raylib.SetTraceLogLevel(Level);
}
