/*
 * Checks what a ServicesHost does by itself around start-up, by reading its request log. Options
 * plugs a RequestLines provider into the host's logging, and that provider copies the request
 * lines into a queue the test owns. The tests then compare the queue with the requests they made
 * themselves, and Count looks into the database for rows. Each test makes its own folder and
 * deletes it in a finally block, after the host has been stopped.
 */
using System;
using System.Collections.Concurrent;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Threading.Tasks;
using Microsoft.Extensions.Logging;
using Services;

namespace Services.Tests;

/// <summary>
/// The in-process host's own start-up requests, made before it reports ready, so that the game's first ones
/// find it warm: they run the whole pipeline, and write nothing.
/// </summary>
public sealed class WarmUpTests
{
    [Fact]
    public async Task An_in_process_host_is_warmed_before_it_is_ready_and_writes_nothing()
    {
        var lines = new ConcurrentQueue<string>();
        string dir = Path.Combine(Path.GetTempPath(), "quarrelin-services-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The braces end the host's life inside the try, so it is disposed before the finally
            // block deletes its folder.
            await using (var host = await ServicesHost.StartAsync(Options(dir, lines, inProcess: true)))
            {
                // Nobody else has asked anything: the request lines are the host's own, all logged by now.
                var own = lines.ToArray();
                // Just the health request has a fixed place, the first; the others may come in any
                // order. The 401 replies are expected: the host asks without a valid account, so
                // those routes run but have nothing to store.
                Assert.Equal("GET /health -> 200", own[0]);
                Assert.Contains("POST " + SignInEndpoints.AuthenticateRoute + " -> 401", own);
                Assert.Contains("GET " + RemoteConfigEndpoints.ValuesRoute + " -> 200", own);
                Assert.Contains("POST " + EventLogEndpoints.Route + " -> 401", own);
                Assert.Contains("GET " + StorageEndpoints.MetadataRoute + " -> 401", own);
                foreach (var table in new[] { "accounts", "function_events", "account_objects" })
                    Assert.Equal(0L, Count(host.Database, table));

                using var http = new HttpClient(host.InProcessTransport!, disposeHandler: false);
                using var reply = await http.GetAsync(host.BaseUrl + ServicesHost.HealthPath);
                Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
                // Exactly one line more than before, the one for the request just made. A warm-up
                // request still running after StartAsync returned would push the count higher.
                Assert.Equal(own.Length + 1, lines.Count);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public async Task A_host_on_a_port_sends_nothing_of_its_own()
    {
        var lines = new ConcurrentQueue<string>();
        string dir = Path.Combine(Path.GetTempPath(), "quarrelin-services-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var host = await ServicesHost.StartAsync(Options(dir, lines, inProcess: false));
            // Leaves time for a late request to reach the log; checking at once could pass merely
            // because it had not been sent yet.
            await Task.Delay(200);
            Assert.Empty(lines);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_host_stopped_as_soon_as_it_has_started_stops_at_once(bool inProcess)
    {
        string dir = Path.Combine(Path.GetTempPath(), "quarrelin-services-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = await ServicesHost.StartAsync(Options(dir, new ConcurrentQueue<string>(), inProcess));
            // Turned into a Task because it is used twice below, and a ValueTask may be consumed
            // just once.
            var stopping = host.DisposeAsync().AsTask();
            Assert.Same(stopping, await Task.WhenAny(stopping, Task.Delay(TimeSpan.FromSeconds(10))));
            // WhenAny doesn't rethrow, so this await is what brings out an exception from the
            // shutdown.
            await stopping;
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    static long Count(ServicesDatabase db, string table)
    {
        using var c = db.Open();
        using var q = c.CreateCommand();
        // A table name can't be a SQL parameter, so it is put into the text; the callers pass
        // literal names.
        q.CommandText = $"SELECT COUNT(*) FROM {table};";
        return (long)q.ExecuteScalar()!;
    }

    static ServicesHostOptions Options(string dir, ConcurrentQueue<string> lines, bool inProcess) => new()
    {
        DataDir = dir,
        InProcess = inProcess,
        MinimumLogLevel = LogLevel.Debug,
        ConfigureLogging = logging => logging.AddProvider(new RequestLines(lines)),
    };

    /// <summary>Keeps the request log's lines.</summary>
    sealed class RequestLines(ConcurrentQueue<string> lines) : ILoggerProvider, ILogger
    {
        /// <summary>
        /// Keeps one category and sends the others to a logger that drops them. Otherwise the
        /// counts and the empty check would include lines that aren't requests.
        /// </summary>
        public ILogger CreateLogger(string categoryName) => categoryName == "Services.Requests" ? this : NullLogger;
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;
        /// <summary>
        /// Called from whichever thread logs, hence the concurrent queue. The formatter yields the
        /// finished text, such as "GET /health -&gt; 200", which the tests compare.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue(formatter(state, exception));
        public void Dispose() { }

        static readonly ILogger NullLogger = Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance;
    }
}
