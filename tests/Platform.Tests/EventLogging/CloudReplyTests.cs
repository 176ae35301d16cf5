/*
 * Runs a CloudFunctionEventLogger against a loopback HTTP server with one fixed reply and checks
 * what becomes of the record. One event is sent and the client is then put offline, so a record
 * that the logger gives back stays in the cache folder, where it can be counted and read. In the
 * table, delivery takes status 200 and a data field that reads ok whatever its casing; the other
 * answers leave one file on disk.
 */
using System;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Platform.EventLogging;
using Xunit;
using static Platform.Tests.EventLogging.EventLoggingWorld;

namespace Platform.Tests.EventLogging;

/// <summary>What the cloud logger makes of the function's answer, and the connectivity flag's transitions.</summary>
public class CloudReplyTests
{
    /// <summary>A loopback HTTP server that gives every request the same status and body, for a bounded time.</summary>
    static ServiceCredentials SignedIn()
    {
        var c = new ServiceCredentials();
        c.Set("Lfixed-reply-account", "fixed-reply-token-0000");
        return c;
    }

    sealed class FixedReplyServer : IDisposable
    {
        readonly HttpListener listener = new();
        /// <summary>
        /// The 30-second limit ends the accept loop even when Dispose is not reached.
        /// </summary>
        readonly CancellationTokenSource stop = new(TimeSpan.FromSeconds(30));
        public int Calls;
        public string BaseUrl { get; }

        public FixedReplyServer(int status, string body)
        {
            int port;
            // An HttpListener prefix needs a definite port, so a TcpListener on port 0 finds a
            // free one and lets it go before the server starts.
            using (var l = new TcpListener(IPAddress.Loopback, 0)) { l.Start(); port = ((IPEndPoint)l.LocalEndpoint).Port; }
            BaseUrl = "http://127.0.0.1:" + port;
            listener.Prefixes.Add(BaseUrl + "/");
            listener.Start();
            _ = Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    HttpListenerContext ctx;
                    // GetContextAsync takes no token, so WaitAsync brings the stop signal in.
                    // Cancelling, or closing the listener, throws here and ends the loop.
                    try { ctx = await listener.GetContextAsync().WaitAsync(stop.Token); }
                    catch (Exception) { return; }
                    Interlocked.Increment(ref Calls);
                    byte[] bytes = Encoding.UTF8.GetBytes(body);
                    ctx.Response.StatusCode = status;
                    ctx.Response.ContentType = "application/json";
                    await ctx.Response.OutputStream.WriteAsync(bytes);
                    ctx.Response.Close();
                }
            });
        }

        public void Dispose()
        {
            stop.Cancel();
            listener.Close();
        }
    }

    [Theory]
    [InlineData(200, """{"data":"ok"}""", true)]
    [InlineData(200, """{"data":"OK"}""", true)]
    [InlineData(200, """{"data":"Ok"}""", true)]
    [InlineData(200, """{"data":"not ok"}""", false)]
    [InlineData(200, """{"data":null}""", false)]
    [InlineData(200, """{}""", false)]
    [InlineData(200, """not json""", false)]
    [InlineData(500, """{"data":"ok"}""", false)]
    public async Task OnlyAnOkAnswerCountsAsDeliveredAndAnythingElseReturnsTheRecordToTheCache(int status, string body, bool delivered)
    {
        using var w = new EventLoggingWorld();
        using var server = new FixedReplyServer(status, body);
        var cloud = new CloudFunctionEventLogger(EventKeys.DefaultRegion, EventKeys.DefaultTriggerName, server.BaseUrl, SignedIn());
        var client = w.Init(new IEventLogger[] { cloud }, LoggerOptions.Console | LoggerOptions.CloudFunction);
        // The resend loop would hand a returned record straight back; offline after the call keeps it on disk to look at.
        EventLoggerManager.SendGameEvent("match_start", new[] { new System.Collections.Generic.KeyValuePair<string, object?>("stage_number", 1) });
        w.Online.Set(false);
        Settle(client, cloud);
        // One request whatever the answer: a bad reply sends the record to the cache and is not
        // followed by a second try.
        Assert.Equal(1, server.Calls);
        Assert.Equal(delivered ? 0 : 1, Directory.GetFiles(w.CacheFolder).Length);
        // The record went out for Console and CloudFunction but is cached with CloudFunction
        // alone, so a resend does not print it on the console again.
        if (!delivered)
            Assert.Equal(LoggerOptions.CloudFunction, (await client.Storage.LoadEventLogAsync()).LoggerOptions);
    }
}
