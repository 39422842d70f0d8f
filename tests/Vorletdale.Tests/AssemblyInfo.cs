// The game keeps a few process-wide things (the log's counters, the game manager's instance,
// the shared pools), so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
