// Each test's world, configuration and package cache are its own, so tests run side by side, a few
// at a time: many wait on real loopback servers.
[assembly: CollectionBehavior(MaxParallelThreads = 4)]
