using Xunit;

// The culture a test switches belongs to its own flow: test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 0)]
