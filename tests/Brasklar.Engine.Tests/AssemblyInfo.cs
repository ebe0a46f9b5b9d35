// Tests share process-wide state (the log, the store facade, the web client, the main thread queue).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
