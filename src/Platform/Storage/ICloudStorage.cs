using System.Threading;
using System.Threading.Tasks;

namespace Platform;

/// <summary>
/// The cloud SDK's object storage as the game uses it: an object's metadata, its bytes, and putting bytes
/// into it. Every failure other than "no such object" is a CloudStorageException.
/// </summary>
public interface ICloudStorage
{
    /// <summary>The object's metadata, or null when no object is stored under the path.</summary>
    Task<CloudObjectMetadata?> GetMetadataAsync(string path, CancellationToken cancel = default);

    /// <summary>The object's bytes; an absent object is a CloudStorageException with NotFound set.</summary>
    Task<byte[]> DownloadAsync(string path, CancellationToken cancel = default);

    /// <summary>
    /// Puts the bytes into the object under a version that must be above the stored one; an older upload is
    /// a CloudStorageException with Stale set and leaves the stored object as it was.
    /// </summary>
    Task<CloudObjectMetadata> UploadAsync(string path, byte[] content, long version, CancellationToken cancel = default);
}
