using System;
using System.Collections.Generic;
using System.Linq;
using System.IO;
using System.IO.Pipelines;
using System.Net;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Primitives;
using Microsoft.Net.Http.Headers;

namespace Services;

/// <summary>
/// One request of the in-process transport: the client's request as the pipeline reads it, and the response
/// the pipeline writes, kept in memory until it is handed back whole. The response starts (its OnStarting
/// callbacks run, its headers are fixed) on its first write or at the end, as on a socket.
/// </summary>
internal sealed class InProcessExchange : IHttpResponseFeature, IHttpResponseBodyFeature, IHttpRequestLifetimeFeature, IHttpRequestBodyDetectionFeature
{
    readonly CancellationTokenSource aborted;
    readonly MemoryStream content = new();
    readonly TaskCompletionSource responded = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly bool hasBody;
    Stream body;
    PipeWriter? writer;
    Stack<(Func<object, Task> callback, object state)>? starting, completed;
    bool started;
    volatile bool abortedByServer;

    public FeatureCollection Features { get; } = new(6);

    InProcessExchange(HttpRequestFeature request, bool hasBody, CancellationToken clientGivesUp)
    {
        this.hasBody = hasBody;
        aborted = CancellationTokenSource.CreateLinkedTokenSource(clientGivesUp);
        body = new InProcessResponseBody(this, content);
        Features.Set<IHttpRequestFeature>(request);
        Features.Set<IHttpResponseFeature>(this);
        Features.Set<IHttpResponseBodyFeature>(this);
        Features.Set<IHttpRequestLifetimeFeature>(this);
        Features.Set<IHttpRequestBodyDetectionFeature>(this);
        Features.Set<IHttpConnectionFeature>(new HttpConnectionFeature { LocalIpAddress = IPAddress.Loopback, RemoteIpAddress = IPAddress.Loopback });
    }

    /// <summary>Copies the client's request (its body read whole) into the features the pipeline reads.</summary>
    public static async Task<InProcessExchange> ReadAsync(HttpRequestMessage request, CancellationToken cancel)
    {
        var uri = request.RequestUri ?? throw new InvalidOperationException("The request to the embedded services host has no address");
        if (!uri.IsAbsoluteUri) throw new InvalidOperationException($"The request to the embedded services host has a relative address \"{uri}\"");
        var headers = new HeaderDictionary();
        foreach (var h in request.Headers.NonValidated) headers.Append(h.Key, Values(h.Value));
        if (!headers.ContainsKey(HeaderNames.Host)) headers[HeaderNames.Host] = uri.Authority;
        Stream requestBody = Stream.Null;
        if (request.Content is { } sent)
        {
            byte[] bytes = await sent.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
            foreach (var h in sent.Headers.NonValidated)
                if (!string.Equals(h.Key, HeaderNames.ContentLength, StringComparison.OrdinalIgnoreCase)) headers.Append(h.Key, Values(h.Value));
            // The length of what was read, whatever the content declared.
            headers.ContentLength = bytes.Length;
            requestBody = new MemoryStream(bytes, writable: false);
        }
        var feature = new HttpRequestFeature
        {
            Protocol = "HTTP/1.1",
            Scheme = uri.Scheme,
            Method = request.Method.Method,
            PathBase = "",
            Path = PathString.FromUriComponent(uri).Value ?? "/",
            QueryString = uri.Query,
            RawTarget = uri.PathAndQuery,
            Headers = headers,
            Body = requestBody,
        };
        return new InProcessExchange(feature, request.Content is not null, cancel);
    }

    static StringValues Values(System.Net.Http.Headers.HeaderStringValues values) => values.Count == 1 ? new StringValues(values.ToString()) : new StringValues(values.ToArray());

    /// <summary>Completes when the response is whole (or failed); the client waits for this, not for the request's clean-up.</summary>
    public Task Responded => responded.Task;

    public bool AbortedByServer => abortedByServer;

    // IHttpResponseFeature
    public int StatusCode { get; set; } = StatusCodes.Status200OK;
    public string? ReasonPhrase { get; set; }
    public IHeaderDictionary Headers { get; set; } = new HeaderDictionary();
    [Obsolete("Use IHttpResponseBodyFeature.Stream.")]
    public Stream Body { get => body; set => body = value; }
    public bool HasStarted => started;

    public void OnStarting(Func<object, Task> callback, object state)
    {
        if (started) throw new InvalidOperationException("The response has already started");
        (starting ??= new()).Push((callback, state));
    }

    public void OnCompleted(Func<object, Task> callback, object state) => (completed ??= new()).Push((callback, state));

    // IHttpResponseBodyFeature
    public Stream Stream => body;
    public PipeWriter Writer => writer ??= PipeWriter.Create(body, new StreamPipeWriterOptions(leaveOpen: true));
    public void DisableBuffering() { }
    public Task StartAsync(CancellationToken cancellationToken = default) => StartResponseAsync();

    public async Task SendFileAsync(string path, long offset, long? count, CancellationToken cancellationToken = default)
    {
        await StartResponseAsync().ConfigureAwait(false);
        await SendFileFallback.SendFileAsync(body, path, offset, count, cancellationToken).ConfigureAwait(false);
    }

    public async Task CompleteAsync()
    {
        if (writer is not null) await writer.FlushAsync().ConfigureAwait(false);
        await StartResponseAsync().ConfigureAwait(false);
    }

    // IHttpRequestLifetimeFeature
    public CancellationToken RequestAborted { get => aborted.Token; set { } }

    public void Abort()
    {
        abortedByServer = true;
        try { aborted.Cancel(); } catch (ObjectDisposedException) { }
    }

    // IHttpRequestBodyDetectionFeature
    public bool CanHaveBody => hasBody;

    /// <summary>Runs the OnStarting callbacks (last registered first) once, then fixes the headers.</summary>
    public async Task StartResponseAsync()
    {
        if (started) return;
        while (starting is { Count: > 0 })
        {
            var (callback, state) = starting.Pop();
            await callback(state).ConfigureAwait(false);
        }
        started = true;
        if (Headers is HeaderDictionary sent) sent.IsReadOnly = true;
    }

    /// <summary>After the pipeline threw: a 500 when nothing was sent yet, else the request is cut off as a socket would be.</summary>
    public void Fail()
    {
        if (started) { Abort(); return; }
        StatusCode = StatusCodes.Status500InternalServerError;
        ReasonPhrase = null;
        Headers.Clear();
        content.SetLength(0);
    }

    /// <summary>Ends the response: flushes, starts it when nothing did, and lets the client have it.</summary>
    public async Task FinishAsync()
    {
        try { await CompleteAsync().ConfigureAwait(false); }
        finally { responded.TrySetResult(); }
    }

    /// <summary>Runs the OnCompleted callbacks, last registered first.</summary>
    public async Task CleanUpAsync()
    {
        try
        {
            while (completed is { Count: > 0 })
            {
                var (callback, state) = completed.Pop();
                await callback(state).ConfigureAwait(false);
            }
        }
        finally { responded.TrySetResult(); }
    }

    /// <summary>Lets go of the request's token (tied to the client's), once nothing of the request runs any more.</summary>
    public void Release() => aborted.Dispose();

    /// <summary>The response as the client reads it: status, headers and the whole body.</summary>
    public HttpResponseMessage ToResponse(HttpRequestMessage request)
    {
        var reply = new HttpResponseMessage((HttpStatusCode)StatusCode) { RequestMessage = request, Version = HttpVersion.Version11 };
        if (ReasonPhrase is not null) reply.ReasonPhrase = ReasonPhrase;
        var bytes = new ByteArrayContent(content.GetBuffer(), 0, (int)content.Length);
        foreach (var (name, values) in Headers)
        {
            if (string.Equals(name, HeaderNames.ContentLength, StringComparison.OrdinalIgnoreCase)) continue;
            if (!reply.Headers.TryAddWithoutValidation(name, (IEnumerable<string?>)values)) bytes.Headers.TryAddWithoutValidation(name, (IEnumerable<string?>)values);
        }
        reply.Content = bytes;
        return reply;
    }
}
