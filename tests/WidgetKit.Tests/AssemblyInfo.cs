using Xunit;

// Number parsing follows the current culture, which some tests switch; they must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
