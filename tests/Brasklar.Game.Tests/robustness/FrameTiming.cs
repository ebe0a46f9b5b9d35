namespace Brasklar.Game.Tests.Robustness;

/// <summary>Timed and weighed alone: frames or a heap measured beside other tests' work would say more about the machine than the game.</summary>
[CollectionDefinition(nameof(FrameTiming), DisableParallelization = true)]
public sealed class FrameTiming;
