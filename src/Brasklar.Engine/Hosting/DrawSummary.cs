namespace Brasklar.Engine;

/// <summary>What a window run drew, for its report: means per frame, the last frame's posed meshes, and pacing.</summary>
public sealed record DrawSummary(
    double Triangles,
    double DrawCalls,
    int SkinnedMeshes,
    int ShadowMapSize,
    double Fps,
    double Slowest1PercentMs);

/// <summary>A back-end that draws and can say what it drew.</summary>
public interface IDrawReporting
{
    DrawSummary Summary();
}
