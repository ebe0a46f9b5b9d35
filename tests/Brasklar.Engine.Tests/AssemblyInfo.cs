// Store tests capture the process-wide log and swap the global store.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
