// The window run is one child process shared by its tests; the rest touch class-wide state (the cursor lock).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
