namespace Brasklar.Engine;

/// <summary>What a window run drew, for its report: means per frame, the last frame's posed meshes, and pacing.</summary>
public sealed record DrawSummary(
    double Triangles,
    double DrawCalls,
    int SkinnedMeshes,
    int ShadowMapSize,
    double Fps,
    double Slowest1PercentMs)
{
    /// <summary>The same figures for each wave of a battle, in the order fought; empty outside battles.</summary>
    public IReadOnlyList<WaveDraw> Waves { get; init; } = [];
}

/// <summary>What one wave drew: frames, means per frame and pacing from its start to the next wave or the battle's end.</summary>
public sealed record WaveDraw(int Wave, int Frames, double Triangles, double DrawCalls, double Fps, double Slowest1PercentMs);

/// <summary>A back-end that draws and can say what it drew.</summary>
public interface IDrawReporting
{
    DrawSummary Summary();
}
