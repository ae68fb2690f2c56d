// Each test's world is its own (the world being run and the log's listeners flow with the test's
// execution context), so tests run side by side.
[assembly: CollectionBehavior(MaxParallelThreads = 4)]
