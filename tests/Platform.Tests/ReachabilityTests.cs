/*
 * Checks NetworkReachability, which probes a services host and keeps the result in IsReachable,
 * and ServiceEndpoints, which derives URLs and picks the HTTP transport. Probes run against a real
 * host, a closed port and bare TCP listeners that answer late or not at all, with the elapsed time
 * checked where a time-out matters. StartAsync gives the first result and may try again,
 * ProbeAsync asks once, and a background probe keeps the flag current afterwards. The transport
 * test changes the process-wide current endpoints and must put replacements in place before it
 * ends.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Threading.Tasks;
using Platform;
using Services;
using Xunit;

namespace Platform.Tests;

/// <summary>
/// The reachability flag against a real services host (on loopback, or in-process through its transport), a
/// closed port and a host that never answers.
/// </summary>
public sealed class ReachabilityTests
{
    /// <summary>
    /// Each host gets a data directory of its own, so hosts in different tests share no state on
    /// disk.
    /// </summary>
    static Task<ServicesHost> StartHost(bool inProcess = false) => ServicesHost.StartAsync(new ServicesHostOptions
    {
        DataDir = Path.Combine(Path.GetTempPath(), "quarrelin-reach-" + Guid.NewGuid().ToString("N")),
        InProcess = inProcess,
    });

    /// <summary>
    /// The transport has to be passed along with the URL, since an in-process host is reached
    /// through it and not through a socket.
    /// </summary>
    static ServiceEndpoints EndpointsOf(ServicesHost host) => new(host.BaseUrl, transport: host.InProcessTransport);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_running_host_is_reachable(bool inProcess)
    {
        await using var host = await StartHost(inProcess);
        using var r = new NetworkReachability(EndpointsOf(host));
        // The flag is false until a probe has succeeded; building the object proves nothing.
        Assert.False(r.IsReachable);
        Assert.True(await r.StartAsync());
        Assert.True(r.IsReachable);
    }

    [Fact]
    public async Task A_closed_port_is_unreachable_within_the_time_out()
    {
        using var r = new NetworkReachability("http://127.0.0.1:9");
        var clock = Stopwatch.StartNew();
        Assert.False(await r.StartAsync());
        Assert.False(r.IsReachable);
        // Half a second of slack covers scheduling. StartAsync may try more than once, but all of
        // it has to fit in one default time-out here.
        Assert.True(clock.Elapsed <= NetworkReachability.DefaultTimeout + TimeSpan.FromSeconds(0.5), $"took {clock.Elapsed}");
    }

    [Fact]
    public async Task A_host_that_accepts_but_never_answers_times_out()
    {
        // Port 0 lets the system choose a free port, read back from LocalEndpoint once the
        // listener has started.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        // A started listener completes connections in the system's backlog even though nobody
        // accepts them, so the client connects and then waits for an answer.
        silent.Start();
        try
        {
            int port = ((IPEndPoint)silent.LocalEndpoint).Port;
            var timeout = TimeSpan.FromMilliseconds(300);
            using var r = new NetworkReachability($"http://127.0.0.1:{port}", timeout);
            var clock = Stopwatch.StartNew();
            Assert.False(await r.ProbeAsync());
            // With a 300 ms time-out the range is 250 to 1300 ms. The lower end shows that the
            // probe really waited and was not refused at once.
            Assert.InRange(clock.Elapsed, timeout - TimeSpan.FromMilliseconds(50), timeout + TimeSpan.FromSeconds(1));
        }
        finally { silent.Stop(); }
    }

    [Fact]
    public async Task The_start_probe_tries_again_when_the_first_answer_is_lost()
    {
        // The first connection is held without an answer (a cold host that misses the time-out); the second gets one.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            int port = ((IPEndPoint)listener.LocalEndpoint).Port;
            var serve = Task.Run(async () =>
            {
                // Stays open until the serving task ends; closing it early would look like a
                // dropped connection, not a lost answer.
                using var held = await listener.AcceptTcpClientAsync();
                // Completes only if StartAsync connects a second time after the first attempt has
                // timed out.
                using var answered = await listener.AcceptTcpClientAsync();
                var stream = answered.GetStream();
                _ = await stream.ReadAsync(new byte[1024]); // the request line is enough; its content is not checked
                // A zero Content-Length makes the response complete without a body, and
                // Connection: close tells the client not to reuse the connection.
                await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray());
                await stream.FlushAsync();
            });
            // Long enough for the answered attempt on a loaded machine; the held one costs it once.
            using var r = new NetworkReachability($"http://127.0.0.1:{port}", TimeSpan.FromSeconds(1));
            Assert.True(await r.StartAsync());
            Assert.True(r.IsReachable);
            // Brings out any exception from the serving task, which would otherwise go unseen.
            await serve;
        }
        finally { listener.Stop(); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_background_probe_notices_the_host_going_away(bool inProcess)
    {
        var host = await StartHost(inProcess);
        // The 100 ms interval gives many background probes within the 5 seconds allowed below.
        using var r = new NetworkReachability(host.BaseUrl, interval: TimeSpan.FromMilliseconds(100), transport: host.InProcessTransport);
        Assert.True(await r.StartAsync());
        await host.StopAsync();
        // The limit turns a flag that never drops into a failed assertion instead of an endless
        // loop.
        var clock = Stopwatch.StartNew();
        while (r.IsReachable && clock.Elapsed < TimeSpan.FromSeconds(5)) await Task.Delay(20);
        Assert.False(r.IsReachable);
    }

    /// <summary>
    /// The second row has a trailing slash, which must be trimmed: both rows give the same base,
    /// with no double slash in the derived URLs.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/time/startup", "http://127.0.0.1:5080/time/focus")]
    [InlineData("http://127.0.0.1:5080/", "http://127.0.0.1:5080/time/startup", "http://127.0.0.1:5080/time/focus")]
    public void Endpoints_derive_the_two_time_hosts_from_the_base(string baseUrl, string startup, string focus)
    {
        var e = new ServiceEndpoints(baseUrl);
        Assert.Equal("http://127.0.0.1:5080", e.BaseUrl);
        Assert.Equal(startup, e.StartupTimeHost);
        Assert.Equal(focus, e.FocusTimeHost);
        Assert.Equal("http://127.0.0.1:5080/health", e.HealthUrl);
    }

    [Fact]
    public void A_client_given_only_a_url_takes_the_current_endpoints_transport_when_the_url_is_theirs()
    {
        using var inProcess = new HttpClientHandler();
        // The focus time host is set apart from the base, so the table below can show that either
        // one identifies these endpoints.
        var endpoints = new ServiceEndpoints("http://127.0.0.1:0", focusTimeHost: "http://time.example:8080/focus", transport: inProcess);
        // Endpoints built without a transport fall back to the shared sockets one.
        Assert.Same(ServiceEndpoints.SharedSockets, new ServiceEndpoints("http://127.0.0.1:5080").Transport);
        ServiceEndpoints.Set(endpoints);
        try
        {
            // A URL is theirs when scheme, host and port match the base or a time host; letter
            // case and path don't matter. Another port, https in place of http, localhost in place
            // of the numeric address, or unparsable text does not match.
            foreach (var (url, theirs) in new[]
            {
                ("http://127.0.0.1:0/health", true),
                ("http://127.0.0.1:0/time/startup/getCurrentUTCDate", true),
                ("HTTP://127.0.0.1:0", true),
                ("http://time.example:8080/focus/getCurrentUTCDate", true),
                ("http://127.0.0.1:5080/health", false),
                ("https://127.0.0.1:0/health", false),
                ("http://localhost:0/health", false),
                ("not a url", false),
            })
                Assert.True(ReferenceEquals(ServiceEndpoints.TransportFor(url), endpoints.Transport) == theirs, url);
            Assert.Same(ServiceEndpoints.SharedSockets, ServiceEndpoints.TransportFor(null));
        }
        finally { ServiceEndpoints.Set(new ServiceEndpoints("http://127.0.0.1:9")); }
    }

    /// <summary>
    /// In order: no scheme, a scheme other than http, and empty text.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:5080")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void Endpoints_refuse_what_is_not_an_http_url(string baseUrl)
    {
        var e = Assert.Throws<ArgumentException>(() => new ServiceEndpoints(baseUrl));
        Assert.Contains("services base URL", e.Message);
    }
}
