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

/// <summary>The host's own first request, sent as it starts, so that the caller's first one finds it warm.</summary>
public sealed class WarmUpTests
{
    [Fact]
    public async Task An_embedded_host_sends_one_health_request_of_its_own_and_still_serves_the_caller()
    {
        var lines = new ConcurrentQueue<string>();
        string dir = Path.Combine(Path.GetTempPath(), "quarrelin-services-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using (var host = await ServicesHost.StartAsync(Options(dir, lines)))
            {
                // Nobody else has asked anything: a request line can only be the host's own.
                for (int i = 0; i < 500 && lines.IsEmpty; i++) await Task.Delay(10);
                Assert.Equal(new[] { "GET /health -> 200" }, lines.ToArray());

                using var http = new HttpClient();
                using var reply = await http.GetAsync(host.BaseUrl + ServicesHost.HealthPath);
                Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
                Assert.Equal(2, lines.Count);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public async Task A_host_stopped_as_soon_as_it_has_started_stops_at_once()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quarrelin-services-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = await ServicesHost.StartAsync(Options(dir, new ConcurrentQueue<string>()));
            var stopping = host.DisposeAsync().AsTask();
            Assert.Same(stopping, await Task.WhenAny(stopping, Task.Delay(TimeSpan.FromSeconds(10))));
            await stopping;
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    static ServicesHostOptions Options(string dir, ConcurrentQueue<string> lines) => new()
    {
        DataDir = dir,
        MinimumLogLevel = LogLevel.Debug,
        ConfigureLogging = logging => logging.AddProvider(new RequestLines(lines)),
    };

    /// <summary>Keeps the request log's lines.</summary>
    sealed class RequestLines(ConcurrentQueue<string> lines) : ILoggerProvider, ILogger
    {
        public ILogger CreateLogger(string categoryName) => categoryName == "Services.Requests" ? this : NullLogger;
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue(formatter(state, exception));
        public void Dispose() { }

        static readonly ILogger NullLogger = Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance;
    }
}
