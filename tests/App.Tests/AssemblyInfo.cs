using Xunit;

// The engine and the game keep static state (the current loop, Core.instance): tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
