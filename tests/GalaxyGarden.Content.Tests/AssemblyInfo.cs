// The world, the package manager's cache and the log are process-wide: tests that use them run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
