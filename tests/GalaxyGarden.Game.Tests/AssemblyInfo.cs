// The world, the secure store and the log are process-wide, as on the original platform:
// tests that boot them must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
