namespace Brasklar.Game.Tests.Robustness;

/// <summary>Timed alone: frames measured beside other tests' work would say more about the machine than the game.</summary>
[CollectionDefinition(nameof(FrameTiming), DisableParallelization = true)]
public sealed class FrameTiming;
