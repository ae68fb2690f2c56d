// Each headless game is its own (its world, configuration and stored map flow with its test's execution
// context), so tests run side by side; few at a time, since many start whole games as processes of their
// own. Tests that need the whole process share a collection that runs alone.
[assembly: CollectionBehavior(MaxParallelThreads = 4)]
