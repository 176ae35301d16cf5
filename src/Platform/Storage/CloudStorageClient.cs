/*
 * Reads metadata, downloads and uploads objects over HTTP, turning replies into typed results or a
 * CloudStorageException. Each public operation builds its address with Url, goes through Send for
 * the token, time-out and transport errors, then handles the one status that means something
 * special to it before EnsureOk rejects the other failures. That order matters, because EnsureOk
 * sets neither NotFound nor Stale. The credentials object is shared with the endpoints and asked
 * again at each request, so a client built before sign-in works once the account is set.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;

namespace Platform;

/// <summary>
/// The object storage of the local services host over HTTP. Every request carries the signed-in account's
/// token (from the endpoints' credentials) and has a time-out; a request made while signed out, or that runs
/// out of time, loses its connection or gets an unexpected reply, fails as a CloudStorageException.
/// </summary>
public sealed class CloudStorageClient : ICloudStorage, IDisposable
{
    public const string MetadataRoute = "/storage/v1/metadata";
    public const string ObjectRoute = "/storage/v1/object";
    public const string VersionHeader = "X-Object-Version";

    readonly HttpClient http;
    readonly string baseUrl;
    readonly TimeSpan timeout;
    readonly ServiceCredentials credentials;

    public CloudStorageClient(ServiceEndpoints endpoints, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(endpoints);
        baseUrl = endpoints.BaseUrl;
        credentials = endpoints.Credentials;
        // Applies to each request separately, not to the client's lifetime; null means 10 seconds.
        this.timeout = timeout ?? TimeSpan.FromSeconds(10);
        // The client's own time-out stays off: each request gets its own, joined with the caller's token.
        http = ServiceEndpoints.ClientOver(endpoints.Transport, System.Threading.Timeout.InfiniteTimeSpan);
    }

    /// <summary>
    /// An empty path throws ArgumentException before anything is sent; the callers are async, so it
    /// surfaces when their task is awaited.
    /// </summary>
    string Url(string route, string path)
    {
        if (string.IsNullOrEmpty(path)) throw new ArgumentException("The object path is empty", nameof(path));
        // Escaping keeps the path a single query value: "a/b c" is sent as "a%2Fb%20c", and an "&"
        // cannot start another parameter.
        return baseUrl + route + "?path=" + Uri.EscapeDataString(path);
    }

    public async Task<CloudObjectMetadata?> GetMetadataAsync(string path, CancellationToken cancel = default)
    {
        using var response = await Send(HttpMethod.Get, Url(MetadataRoute, path), null, 0, "metadata", path, cancel).ConfigureAwait(false);
        // Absence is a normal answer here, so it must be caught before EnsureOk would throw on it.
        if (response.StatusCode == HttpStatusCode.NotFound) return null;
        await EnsureOk(response, "metadata", path).ConfigureAwait(false);
        return ReadMetadata(await response.Content.ReadAsStringAsync(CancellationToken.None).ConfigureAwait(false), "metadata", path);
    }

    public async Task<byte[]> DownloadAsync(string path, CancellationToken cancel = default)
    {
        using var response = await Send(HttpMethod.Get, Url(ObjectRoute, path), null, 0, "download", path, cancel).ConfigureAwait(false);
        // Unlike the metadata query, a missing object is an error here, flagged so that callers
        // can tell it from other failures.
        if (response.StatusCode == HttpStatusCode.NotFound) throw new CloudStorageException($"Download of \"{path}\": no such object", notFound: true);
        await EnsureOk(response, "download", path).ConfigureAwait(false);
        // The whole body was read within the request's time-out (ResponseContentRead).
        try { return await response.Content.ReadAsByteArrayAsync(CancellationToken.None).ConfigureAwait(false); }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or System.IO.IOException)
        {
            throw new CloudStorageException($"Download of \"{path}\" broke off while reading: {e.Message}", inner: e);
        }
    }

    public async Task<CloudObjectMetadata> UploadAsync(string path, byte[] content, long version, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(content);
        // Zero is refused too, so the lowest version that can be sent is 1.
        if (version <= 0) throw new ArgumentOutOfRangeException(nameof(version), "An upload version must be positive");
        using var response = await Send(HttpMethod.Put, Url(ObjectRoute, path), content, version, "upload", path, cancel).ConfigureAwait(false);
        // 409 is tested ahead of EnsureOk because only this throw sets Stale, which tells a caller
        // that a newer object is stored rather than that the request broke.
        if (response.StatusCode == HttpStatusCode.Conflict)
            throw new CloudStorageException($"Upload of \"{path}\" with version {version} is older than the stored object and was not kept", stale: true);
        await EnsureOk(response, "upload", path).ConfigureAwait(false);
        return ReadMetadata(await response.Content.ReadAsStringAsync(CancellationToken.None).ConfigureAwait(false), "upload", path);
    }

    /// <summary>
    /// The source cancels on whichever comes first, the caller's token or the time-out. The caller
    /// of this method owns it and must dispose it, which also releases the link to the caller's
    /// token.
    /// </summary>
    CancellationTokenSource Linked(CancellationToken cancel)
    {
        var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(timeout);
        return cts;
    }

    async Task<HttpResponseMessage> Send(HttpMethod method, string url, byte[]? content, long version, string what, string path, CancellationToken cancel)
    {
        using var cts = Linked(cancel);
        using var request = new HttpRequestMessage(method, url);
        // Signed out, the request ends here without reaching the network.
        if (!credentials.Authorize(request)) throw new CloudStorageException($"The {what} request of \"{path}\" needs a signed-in account");
        // Null marks a request without a body, whose version argument is ignored. A zero-length
        // array is still content and is sent with its version header.
        if (content is not null)
        {
            request.Content = new ByteArrayContent(content);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
            request.Headers.Add(VersionHeader, version.ToString(CultureInfo.InvariantCulture));
        }
        try
        {
            // Reading the whole body before returning puts it under the time-out and lets callers
            // read it after cts and request are disposed here. The caller disposes the response.
            var response = await http.SendAsync(request, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            return response;
        }
        catch (OperationCanceledException e) when (!cancel.IsCancellationRequested)
        {
            // The filter tells the two causes apart: if the caller's token is not cancelled, the
            // timer is taken as the cause. If both have fired, the catch below reports a
            // cancellation.
            throw new CloudStorageException($"The {what} request of \"{path}\" timed out after {timeout.TotalSeconds:0.#} s", inner: e);
        }
        catch (OperationCanceledException e)
        {
            // Cancellation also reaches callers as a CloudStorageException, so catching
            // OperationCanceledException around these methods does not see it; the original is the
            // inner exception.
            throw new CloudStorageException($"The {what} request of \"{path}\" was cancelled", inner: e);
        }
        catch (HttpRequestException e)
        {
            throw new CloudStorageException($"The {what} request of \"{path}\" failed: {e.Message}", inner: e);
        }
    }

    static async Task EnsureOk(HttpResponseMessage response, string what, string path)
    {
        if (response.IsSuccessStatusCode) return;
        string body = await response.Content.ReadAsStringAsync(CancellationToken.None).ConfigureAwait(false);
        // Keeps the message short: of a 5000-character error page only the first 200 characters
        // are quoted.
        if (body.Length > 200) body = body[..200];
        throw new CloudStorageException($"The {what} request of \"{path}\" was answered {(int)response.StatusCode} {response.ReasonPhrase}: {body}");
    }

    static CloudObjectMetadata ReadMetadata(string json, string what, string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            // The result is in UTC whatever the text holds: 12:00 with offset +02:00 becomes
            // 10:00, and 12:00 without an offset is taken as UTC already.
            var updated = DateTime.Parse(root.GetProperty("updated").GetString() ?? "", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            // A null path falls back to the requested one and a null etag to empty text, but size
            // and version must be whole numbers, and a member left out throws into the catch
            // below.
            return new CloudObjectMetadata(root.GetProperty("path").GetString() ?? path, root.GetProperty("size").GetInt64(),
                updated, root.GetProperty("etag").GetString() ?? "", root.GetProperty("version").GetInt64());
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or FormatException or InvalidOperationException)
        {
            // Bad JSON, a missing member, a wrong value kind and an unreadable number or time each
            // throw a different type; callers see one.
            throw new CloudStorageException($"The {what} reply of \"{path}\" is not object metadata: {e.Message}", inner: e);
        }
    }

    public void Dispose() => http.Dispose();
}
