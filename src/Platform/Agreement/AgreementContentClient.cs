/*
 * Downloads one game's user-agreement document and reports either a new body with its validators
 * or "unchanged". Both public constructors end in the private one, which checks the base URL and
 * builds the HTTP client that fetches share until Dispose. FetchAsync takes its address from
 * DocumentUrl, sends the request under a per-call time limit and turns the reply into an
 * AgreementFetchResult. Bad statuses, transport errors and time-outs surface as
 * AgreementFetchException, while the caller's own cancellation stays an
 * OperationCanceledException.
 */
using System;
using System.Globalization;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Threading;
using System.Threading.Tasks;

namespace Platform;

/// <summary>
/// The HTTP client of the policy content server: GET "{base}/{gameId}/{env}/userAgreementConfig.json",
/// conditional on the validators of a held copy. Any status other than success or 304 fails.
/// </summary>
public sealed class AgreementContentClient : IDisposable
{
    public const string PolicyRoute = "/policies";
    public const string FailureMessage = "Could not fetch userAgreementContent";

    readonly HttpClient http;
    readonly string baseUrl;

    public TimeSpan Timeout { get; }

    /// <param name="baseUrl">The policy content server; the services host's "{BaseUrl}/policies" by default.</param>
    public AgreementContentClient(string baseUrl, TimeSpan? timeout = null) : this(baseUrl, timeout, ServiceEndpoints.TransportFor(baseUrl)) { }

    public AgreementContentClient(ServiceEndpoints endpoints, TimeSpan? timeout = null)
        : this((endpoints ?? throw new ArgumentNullException(nameof(endpoints))).BaseUrl + PolicyRoute, timeout, endpoints.Transport) { }

    AgreementContentClient(string baseUrl, TimeSpan? timeout, HttpMessageHandler transport)
    {
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"The policy content server \"{baseUrl}\" is not an http or https URL");
        // DocumentUrl adds its own slash, so a base ending in "/policies/" still gives
        // "/policies/7/qa/userAgreementConfig.json" without a doubled slash.
        this.baseUrl = baseUrl.TrimEnd('/');
        Timeout = timeout ?? TimeSpan.FromSeconds(5);
        // The client has no time limit of its own, so the one FetchAsync sets through its token is
        // the one that counts.
        http = ServiceEndpoints.ClientOver(transport, System.Threading.Timeout.InfiniteTimeSpan);
    }

    public string DocumentUrl(int gameId, string env) =>
        string.Create(CultureInfo.InvariantCulture, $"{baseUrl}/{gameId}/{env}/userAgreementConfig.json");

    /// <summary>
    /// Fetches the document. With validators, sends If-Modified-Since and, when the tag is not empty (a header
    /// cannot carry an empty one), If-None-Match. Missing validators in a reply read as "" and the earliest time.
    /// </summary>
    public async Task<AgreementFetchResult> FetchAsync(int gameId, string env, string? eTag = null, DateTimeOffset? lastModified = null,
        CancellationToken cancel = default)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, DocumentUrl(gameId, env));
        // Both validators must be held; with only one, the request goes out unconditional and a
        // full document is expected.
        if (eTag is not null && lastModified is { } since)
        {
            // A tag that does not parse, such as one without its quotes, is left out and the date
            // alone makes the request conditional.
            if (eTag.Length > 0 && EntityTagHeaderValue.TryParse(eTag, out var tag)) request.Headers.IfNoneMatch.Add(tag);
            request.Headers.IfModifiedSince = since;
        }
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(Timeout);
        try
        {
            // The whole body is buffered before this returns, so the time limit covers the
            // download too and the later read needs no token.
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            // Tested before IsSuccessStatusCode, which accepts only 200 to 299 and would turn a
            // 304 into a failure.
            if (response.StatusCode == HttpStatusCode.NotModified)
                return new AgreementFetchResult(true, null, eTag ?? "", lastModified ?? DateTimeOffset.MinValue);
            if (!response.IsSuccessStatusCode)
                throw new AgreementFetchException(FailureMessage + $" ({(int)response.StatusCode} from {request.RequestUri})");
            string body = await response.Content.ReadAsStringAsync(CancellationToken.None).ConfigureAwait(false);
            return new AgreementFetchResult(false, body, response.Headers.ETag?.ToString() ?? "",
                response.Content.Headers.LastModified ?? DateTimeOffset.MinValue);
        }
        catch (OperationCanceledException e) when (!cancel.IsCancellationRequested)
        {
            throw new AgreementFetchException(FailureMessage + $" (timed out after {Timeout.TotalSeconds:0.#} s)", e);
        }
        catch (HttpRequestException e)
        {
            throw new AgreementFetchException(FailureMessage + $" ({e.Message})", e);
        }
    }

    public void Dispose() => http.Dispose();
}
