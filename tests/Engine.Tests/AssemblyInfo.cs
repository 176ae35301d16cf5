using Xunit;

// The engine keeps one current loop in static state; tests each build their own and must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
