// The game keeps a few process-wide singletons (the log facade, scene controllers' Instance fields,
// the dispatcher's queue), so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
