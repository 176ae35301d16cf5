namespace Services;

/// <summary>What the store tells of one object: its path, size in bytes, last update (UTC, round-trip text), ETag and version.</summary>
public sealed record StorageMetadata(string path, long size, string updated, string etag, long version);
