// The game and the engine keep process-wide state (the running world, the shared values): one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
