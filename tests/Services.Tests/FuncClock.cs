using System;

namespace Services.Tests;

/// <summary>A clock that reads a test's function: a pinned instant, or one the test moves.</summary>
public sealed class FuncClock(Func<DateTimeOffset> now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now();
}
