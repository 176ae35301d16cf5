using System;

namespace Platform;

/// <summary>A storage request that failed: the operation and path, and whether the object was absent or the upload older than the stored one.</summary>
public sealed class CloudStorageException : Exception
{
    public bool NotFound { get; }
    public bool Stale { get; }

    public CloudStorageException(string message, bool notFound = false, bool stale = false, Exception? inner = null)
        : base(message, inner)
    {
        NotFound = notFound;
        Stale = stale;
    }
}
