using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Platform.EventLogging;

/// <summary>
/// Delivers records, one call at a time in queue order, to the services host's callable function (POST
/// {base}/functions/{trigger} with {"data": wire record}); a reply whose data is "ok" in any case is success.
/// Anything else goes back through the failure hand-off into the offline cache. Each call carries the
/// signed-in account's token once there is one, so the host files the record under that account.
/// </summary>
public sealed class CloudFunctionEventLogger : IEventLogger, IDisposable
{
    public const string FunctionsRoute = "/functions/";
    static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(10);

    readonly string region;
    readonly string triggerName;
    readonly string? callableUrl;
    readonly HttpClient? http;
    readonly ServiceCredentials? credentials;
    readonly ConcurrentQueue<GameEventLogData> gameEventQueue = new();
    int isFlushing;
    Task flushLoop = Task.CompletedTask;

    /// <summary>Over the process's services endpoints; without them the logger is never set up and every record goes to the cache.</summary>
    public CloudFunctionEventLogger(string region, string triggerName)
        : this(region, triggerName, ServiceEndpoints.IsSet ? ServiceEndpoints.Current.BaseUrl : null,
            ServiceEndpoints.IsSet ? ServiceEndpoints.Current.Credentials : null,
            ServiceEndpoints.IsSet ? ServiceEndpoints.Current.Transport : null) { }

    /// <param name="baseUrl">The services host; null leaves the logger unable to send.</param>
    /// <param name="credentials">The signed-in account whose token each call carries.</param>
    /// <param name="transport">The handler the calls send through; default the one for that URL (<see cref="ServiceEndpoints.TransportFor"/>).</param>
    public CloudFunctionEventLogger(string region, string triggerName, string? baseUrl, ServiceCredentials? credentials, HttpMessageHandler? transport = null)
    {
        this.region = region;
        this.credentials = credentials;
        this.triggerName = triggerName;
        if (baseUrl is null)
        {
            Log.Warning($"CloudFunctionEventLogger::the services endpoints are not set, so the function \"{triggerName}\" in {region} cannot be called");
            return;
        }
        callableUrl = baseUrl.TrimEnd('/') + FunctionsRoute + Uri.EscapeDataString(triggerName);
        http = ServiceEndpoints.ClientOver(transport ?? ServiceEndpoints.TransportFor(baseUrl), CallTimeout);
    }

    public LoggerOptions LoggerOption => LoggerOptions.CloudFunction;
    public bool IsInitialized => callableUrl is not null;

    /// <summary>Completes when the flush loop running now (if any) has ended; for shutdown and tests.</summary>
    public Task FlushTask => Volatile.Read(ref flushLoop);

    public void SendGameEvent(string eventName, EventLogParam[] eventLogParams, EventLogItemTrace[] eventLogValues,
        EventLogConfig eventLogConfig, EventLogUserProperty userProperty)
    {
        EventLoggingDebugger.LogDebug($"eventName: {eventName}, initialized: {IsInitialized}");
        var copy = new GameEventLogData(eventName, eventLogParams, eventLogValues, eventLogConfig, userProperty, LoggerOptions.CloudFunction);
        if (!IsInitialized)
        {
            Log.Warning("CloudFunctionEventLogger::Not Initialized, could not send event");
            EventSendingFailHandler.HandleSendFailure(copy);
            return;
        }
        gameEventQueue.Enqueue(copy);
        FlushEventPayloadQueue().Forget();
    }

    public void SendCustomEvent(string message, string eventName, IReadOnlyDictionary<string, object?> payload,
        EventLogConfig eventLogConfig, EventLogUserProperty userProperty) { }

    Task FlushEventPayloadQueue()
    {
        if (Interlocked.Exchange(ref isFlushing, 1) != 0)
        {
            EventLoggingDebugger.LogDebug("Already flushing...");
            return Task.CompletedTask;
        }
        // The payload is built and sent on a worker: a sender on the main thread only queues the record.
        var t = Task.Run(Flush);
        Volatile.Write(ref flushLoop, t);
        return t;
    }

    async Task Flush()
    {
        EventLoggingDebugger.LogDebug("Start flushing...");
        try
        {
            while (gameEventQueue.TryDequeue(out var record))
            {
                bool ok = await Call(record).ConfigureAwait(false);
                if (!ok) EventSendingFailHandler.HandleSendFailure(record);
                EventLoggingDebugger.LogDebug($"Send event success: {ok}, eventName: {record.EventName}");
            }
        }
        finally
        {
            Volatile.Write(ref isFlushing, 0);
            EventLoggingDebugger.LogDebug("Finish flushing...");
        }
        // A record queued between the last take and clearing the flag would otherwise wait for the next send.
        if (!gameEventQueue.IsEmpty) FlushEventPayloadQueue().Forget();
    }

    async Task<bool> Call(GameEventLogData record)
    {
        try
        {
            var wire = EventPayloadFactory.CreateGameEventPayload(record.EventName, record.ParamList, record.ItemTraceList, record.Config, record.UserProperty);
            string body = ConsoleEventLogger.ToJson(new Dictionary<string, object?> { ["data"] = wire }, indented: false);
            using var request = new HttpRequestMessage(HttpMethod.Post, callableUrl)
            {
                Content = new StringContent(body, Encoding.UTF8, "application/json"),
            };
            credentials?.Authorize(request);
            using var reply = await http!.SendAsync(request).ConfigureAwait(false);
            string text = await reply.Content.ReadAsStringAsync().ConfigureAwait(false);
            if (!reply.IsSuccessStatusCode) throw new HttpRequestException($"the function \"{triggerName}\" answered {(int)reply.StatusCode}");
            string? data = ReadData(text);
            if (data is null) throw new HttpRequestException($"the function \"{triggerName}\" answered without data");
            return string.Equals(data, "ok", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or InvalidOperationException)
        {
            EventLoggingDebugger.LogError("Failed to send event, error: " + e.Message);
            return false;
        }
    }

    static string? ReadData(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("data", out var data)) return null;
        return data.ValueKind switch
        {
            JsonValueKind.Null or JsonValueKind.Undefined => null,
            JsonValueKind.String => data.GetString(),
            _ => data.GetRawText(),
        };
    }

    public void Dispose() => http?.Dispose();
}
