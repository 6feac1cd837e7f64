// The engine and the game keep process-wide state (the running world, the shared values): one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
