using System;

namespace Platform;

/// <summary>One stored object: its path, size in bytes, last update time (UTC), ETag and version.</summary>
public sealed record CloudObjectMetadata(string Path, long Size, DateTime UpdatedUtc, string ETag, long Version);
