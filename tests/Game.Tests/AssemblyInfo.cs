using Xunit;

// Each test builds its own host, and a host's state (the loop, Core's managers, the seams) belongs to its
// loop: test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 0)]
