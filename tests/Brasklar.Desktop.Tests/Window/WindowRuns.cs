namespace Brasklar.Desktop.Tests.Window;

/// <summary>Tests that read the one window run of the desktop program: they share its child process and run one after another.</summary>
[CollectionDefinition(nameof(WindowRuns))]
public sealed class WindowRuns : ICollectionFixture<CheckSceneRun>;
