// Each test's game is its own: the world being run, the configuration and the stored map flow with the
// test's execution context, and all else a game holds belongs to its world, so tests run side by side.
// A few at a time: most boot a whole game, some wait on the wall clock, and the other test projects
// run beside this one on the same machine. Tests that need the whole process (its log, a configuration
// they change in place) share a collection that runs alone.
[assembly: CollectionBehavior(MaxParallelThreads = 6)]
