// The world, the secure store and the log are process-wide (one game per process):
// tests that boot them must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
