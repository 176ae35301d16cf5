/*
 * Drives a host that hands its clients an HTTP message handler, InProcessTransport, in place of a
 * port. TempHost sends the ordinary requests, and two tests build their own HttpClient over the
 * handler to set a short time-out or to call after the host has stopped. Send turns a theory's
 * plain strings into a request with the right body type and headers. The tests cover routing, the
 * token check, failing and hanging endpoints, stopping, and the refusal of an address.
 */
using System;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Services;

namespace Services.Tests;

/// <summary>
/// The in-process road of the embedded host: no port, yet the same pipeline as on a socket (host filter, token
/// checks, error handling), and a host that fails or stops reads to its client as one that does not answer.
/// </summary>
public sealed class InProcessTests
{
    [Fact]
    public async Task It_serves_its_transport_and_listens_on_no_port()
    {
        await using var h = await TempHost.StartAsync(inProcess: true);
        Assert.Equal(ServicesHost.InProcessBaseUrl, h.Host.BaseUrl);
        Assert.Equal("ok", await h.GetTextAsync(ServicesHost.HealthPath));
        using (var missing = await h.GetAsync("/no/such/route")) Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);

        // A client that goes around the transport reaches nothing.
        using var sockets = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        // The exact type matters: running into the 5 second limit would raise
        // TaskCanceledException and fail the test, so the connection itself has to fail.
        await Assert.ThrowsAsync<HttpRequestException>(() => sockets.GetAsync(h.Host.BaseUrl + ServicesHost.HealthPath));

        // A port host has no transport of its own.
        await using var onPort = await TempHost.StartAsync();
        Assert.Null(onPort.Host.InProcessTransport);
    }

    [Theory]
    [InlineData("GET", StorageEndpoints.MetadataRoute + "?path=save", null)]
    [InlineData("GET", StorageEndpoints.ObjectRoute + "?path=save", null)]
    [InlineData("PUT", StorageEndpoints.ObjectRoute + "?path=save", "x")]
    [InlineData("POST", EventLogEndpoints.Route, """{"data":{"event_name":"e"}}""")]
    [InlineData("POST", CrashReportEndpoints.Route, """{"type":"X"}""")]
    [InlineData("POST", SignInEndpoints.AuthenticateRoute, """{"playerId":"ID"}""")]
    public async Task A_request_without_a_valid_account_token_is_refused(string method, string path, string? json)
    {
        await using var h = await TempHost.StartAsync(inProcess: true);
        var (id, token) = await h.SignUpAsync();
        // Attribute arguments must be constants, while the id exists only after the sign-up, so
        // the sign-in body carries ID as a placeholder. Replace is case-sensitive and leaves
        // playerId alone.
        json = json?.Replace("ID", id);
        // The event and crash collectors take calls without a token (from before sign-in), never with a forged one.
        bool tokenless = path is EventLogEndpoints.Route or CrashReportEndpoints.Route;
        // The account routes are tried twice, with no token and with a forged one; the two
        // collectors only with the forged one.
        foreach (string? presented in tokenless ? new[] { "forged-token-of-no-account" } : new[] { null, "forged-token-of-no-account" })
        {
            using var r = await Send(h, method, path, json, presented);
            Assert.Equal(HttpStatusCode.Unauthorized, r.StatusCode);
            // The challenge has to be the bare scheme name, with no parameters after it.
            Assert.Equal(AccountTokens.Scheme, r.Headers.WwwAuthenticate.ToString());
        }
        // The same request with the account's own token gets past the check (and, storing, keeps its bytes).
        using var ok = await Send(h, method, path, json, token);
        // Only the absence of a 401 is asked for, because the outcome differs by route: a GET for
        // an object that was not stored first need not succeed.
        Assert.NotEqual(HttpStatusCode.Unauthorized, ok.StatusCode);
        if (method == "PUT")
        {
            using var back = await h.SendAsync(HttpMethod.Get, StorageEndpoints.ObjectRoute + "?path=save", token);
            Assert.Equal("x", await back.Content.ReadAsStringAsync());
            // Together with the octet-stream type below, this header keeps a browser from guessing
            // another type for bytes that a client uploaded.
            Assert.Equal("nosniff", string.Join(",", back.Headers.GetValues("X-Content-Type-Options")));
            Assert.Equal("application/octet-stream", back.Content.Headers.ContentType?.MediaType);
        }
    }

    /// <summary>
    /// A null body sends no content at all. A PUT goes out as raw bytes with version 1 in its
    /// header, other bodies as JSON.
    /// </summary>
    static Task<HttpResponseMessage> Send(TempHost h, string method, string path, string? body, string? token) =>
        h.SendAsync(new HttpMethod(method), path, token,
            body is null ? null : new StringContent(body, Encoding.UTF8, method == "PUT" ? "application/octet-stream" : "application/json"),
            q => { if (method == "PUT") q.Headers.Add(StorageEndpoints.VersionHeader, "1"); });

    [Fact]
    public async Task A_failing_endpoint_is_answered_500_and_one_that_hangs_times_its_caller_out()
    {
        using var release = new ManualResetEventSlim();
        // One hook plays both parts: it throws for Startup and blocks for Focus. The wait ends
        // after 10 seconds at the latest, so a missed release cannot hang the run, and null then
        // lets the normal reply through.
        await using var h = await TempHost.StartAsync(inProcess: true, replyOverride: d =>
        {
            if (d == ServerTimeDeployment.Startup) throw new InvalidOperationException("the reply's own failure");
            release.Wait(TimeSpan.FromSeconds(10));
            return null;
        });
        try
        {
            using (var failed = await h.GetAsync("/time/startup/getCurrentUTCDate")) Assert.Equal(HttpStatusCode.InternalServerError, failed.StatusCode);

            // The transport belongs to the host, so disposing this client must not dispose it too.
            using var impatient = new HttpClient(h.Host.InProcessTransport!, disposeHandler: false) { Timeout = TimeSpan.FromMilliseconds(300) };
            var clock = System.Diagnostics.Stopwatch.StartNew();
            await Assert.ThrowsAsync<TaskCanceledException>(() => impatient.GetAsync(h.Host.BaseUrl + "/time/focus/getCurrentUTCDate"));
            // The 5 seconds lie between the client's 300 ms and the hook's 10 seconds, so passing
            // shows that the caller's own time-out ended the call, not the endpoint.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"the time-out took {clock.Elapsed}");
            // The hung request does not hold the others up.
            Assert.Equal("ok", await h.GetTextAsync(ServicesHost.HealthPath));
        }
        finally { release.Set(); }
    }

    [Fact]
    public async Task A_stopped_host_fails_its_callers_as_one_that_does_not_answer()
    {
        var h = await TempHost.StartAsync(inProcess: true);
        // Taken before the stop, as a client would still be holding it afterwards.
        var transport = h.Host.InProcessTransport!;
        await h.Host.StopAsync();
        using var http = new HttpClient(transport, disposeHandler: false);
        // This is the exception an unreachable server gives, so client code needs no separate case
        // for a stopped in-process host.
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(ServicesHost.InProcessBaseUrl + ServicesHost.HealthPath));
        await h.DisposeAsync();
    }

    [Fact]
    public async Task An_in_process_host_takes_no_address()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quarrelin-services-" + Guid.NewGuid().ToString("N"));
        var e = await Assert.ThrowsAsync<ArgumentException>(() =>
            ServicesHost.StartAsync(new ServicesHostOptions { DataDir = dir, InProcess = true, Url = "http://127.0.0.1:5080" }));
        Assert.Contains("http://127.0.0.1:5080", e.Message);
        // The options are refused before the data folder is created, so there is nothing to clean
        // up.
        Assert.False(Directory.Exists(dir));
    }
}
