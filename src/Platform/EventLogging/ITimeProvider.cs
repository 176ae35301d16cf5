using System;

namespace Platform.EventLogging;

/// <summary>The client's clock, replaceable in tests.</summary>
public interface ITimeProvider
{
    DateTime UtcNow { get; }
    long UnixMilliseconds { get; }
}
