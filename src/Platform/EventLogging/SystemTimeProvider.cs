/*
 * Each property reads the machine's clock anew, so two reads can differ or step back.
 */
using System;

namespace Platform.EventLogging;

/// <summary>The system clock.</summary>
public sealed class SystemTimeProvider : ITimeProvider
{
    public DateTime UtcNow => DateTime.UtcNow;
    public long UnixMilliseconds => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
