using Xunit;

// The engine and the ads library keep static state; tests each build their own world and must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
