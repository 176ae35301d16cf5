/*
 * Routes each game event either to the loggers or to the offline store, and drains the store
 * later. SendGameEvent builds an immutable record and decides the route from one connectivity
 * reading. RunLoadAndSendLoopAsync, started by an online send or by the connected event, replays
 * stored records on a worker through the same SendGameEventWithEventLoggers. A record that a
 * logger hands back through EventSendingFailHandler enters the store by OnEventSendingFail, as an
 * offline event does. Call Shutdown when the client is replaced, since the constructor subscribes
 * to the connectivity check.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace Platform.EventLogging;

/// <summary>
/// One event-logging client: stamps each event, numbers it, and hands it to the loggers its options select while
/// online, or to the offline store while not; a resend loop empties the store once online again.
/// </summary>
public sealed class EventLoggerManagerImpl
{
    public const int MaxRecordsPerResend = 1023;

    readonly List<IEventLogger> eventLoggers;
    readonly LoggerOptions defaultLoggerOptions;
    readonly EventLogConfig eventLogConfig;
    /// <summary>
    /// Replaced as a whole, never changed in place, so records built earlier keep the user and time
    /// they were stamped with.
    /// </summary>
    EventLogUserProperty eventLogUserProperty;
    readonly IInternetConnectivity internetConnectivity;
    readonly EventLogStorage eventLogStorage;
    readonly TimeProvider timeProvider;
    readonly SequenceStorage sequenceStorage;
    readonly bool ownsConnectivity;
    /// <summary>
    /// 1 while a resend run is active, otherwise 0; changed through Interlocked and Volatile
    /// because callers and the worker both touch it.
    /// </summary>
    int isRunningLoadAndSendLoop;
    Task resendLoop = Task.CompletedTask;

    public EventLoggerManagerImpl(IEnumerable<IEventLogger> loggers, EventLogClientConfig config, IInternetConnectivity connectivity,
        TimeProvider timeProvider, EventLogStorage storage, SequenceStorage sequenceStorage, bool ownsConnectivity = false)
    {
        this.ownsConnectivity = ownsConnectivity;
        eventLoggers = new List<IEventLogger>(loggers);
        eventLogConfig = config.EventLogConfig;
        eventLogUserProperty = config.EventLogUserProperty;
        defaultLoggerOptions = config.DefaultLoggerOptions;
        internetConnectivity = connectivity;
        eventLogStorage = storage;
        this.timeProvider = timeProvider;
        this.sequenceStorage = sequenceStorage;
        internetConnectivity.ConnectedEvent += HandleInternetConnected;
        // The slot holds one handler, so the newest client takes over failed records, including
        // those handed back by an older client's loggers.
        EventSendingFailHandler.SetOnEventSendingFail(OnEventSendingFail);
    }

    public EventLogStorage Storage => eventLogStorage;
    public SequenceStorage Sequences => sequenceStorage;
    public EventLogUserProperty UserProperty => eventLogUserProperty;
    public IReadOnlyList<IEventLogger> Loggers => eventLoggers;
    public IInternetConnectivity Connectivity => internetConnectivity;
    /// <summary>Completes when the resend loop running now (if any) has ended.</summary>
    public Task ResendTask => Volatile.Read(ref resendLoop);

    /// <summary>
    /// Lets go of the connectivity check when a newer client replaces this one, so the process keeps one check and one
    /// resend trigger; a resend run already under way finishes, serialised with the newer client's by the cache's semaphore.
    /// </summary>
    public void Shutdown()
    {
        // The failure slot is left alone here: Initialize constructs the new client before
        // shutting down the old one, so clearing it would remove the new client's handler.
        internetConnectivity.ConnectedEvent -= HandleInternetConnected;
        // Only a probe that Initialize made itself is disposed; one passed in by the setup belongs
        // to its caller.
        if (ownsConnectivity && internetConnectivity is IDisposable d) d.Dispose();
    }

    public void SetUserId(string userId)
    {
        EventLoggingDebugger.LogDebug("userId: " + userId);
        eventLogUserProperty = eventLogUserProperty.WithUserId(userId);
        sequenceStorage.SetMemoKeyPostfix(userId);
    }

    public void SendGameEvent(string eventName, IEnumerable<KeyValuePair<string, object?>> parameters, EventLogItemTrace[]? itemTraceList, LoggerOptions loggerOptions)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (loggerOptions == LoggerOptions.Default) loggerOptions = defaultLoggerOptions;
        // Read once, so that the network_status parameter and the route taken below agree even if
        // the connection changes in between.
        bool connected = internetConnectivity.IsConnected;
        int sequence = sequenceStorage.Next();
        var ps = new List<EventLogParam>();
        foreach (var kv in parameters) ps.Add(new EventLogParam(kv.Key, kv.Value));
        ps.Add(new EventLogParam(EventKeys.NetworkStatus, connected ? 0 : 1));
        ps.Add(new EventLogParam(EventKeys.EventSequence, sequence));
        // Must come before the record is built, which captures the current user property. A stored
        // record therefore keeps the time of the event, not of its resend.
        UpdateUserPropertyTime();
        var record = new GameEventLogData(eventName, ps.ToArray(), itemTraceList ?? Array.Empty<EventLogItemTrace>(),
            eventLogConfig, eventLogUserProperty, loggerOptions);
        EventLoggingDebugger.LogInfo("InternetConnectivity.IsConnected: " + (internetConnectivity.IsConnected ? "True" : "False"));
        if (connected)
        {
            // The new event goes out before the stored ones are started, so receivers can see it
            // ahead of older events; the sequence and time parameters still tell the order.
            SendGameEventWithEventLoggers(record);
            RunLoadAndSendLoopAsync().Forget();
        }
        else OnEventSendingFail(record);
    }

    public void OnEventSendingFail(GameEventLogData record) => eventLogStorage.ScheduleEventLogSave(record);

    public void SendGameEventWithEventLoggers(GameEventLogData record)
    {
        foreach (var logger in eventLoggers)
        {
            // Options are bit flags: a record with options 3 reaches loggers whose option is 1 or
            // 2, and skips one whose option is 4.
            if ((record.LoggerOptions & logger.LoggerOption) == 0) continue;
            // Each logger has its own try, so one that throws does not keep the record from the
            // next.
            try { logger.SendGameEvent(record.EventName, record.ParamList, record.ItemTraceList, record.Config, record.UserProperty); }
            catch (Exception e) { EventLoggingDebugger.LogCritical(e.ToString()); }
        }
    }

    public void UpdateUserPropertyTime() => eventLogUserProperty = eventLogUserProperty.WithTime(timeProvider.GetUtcNow().UtcDateTime);

    public void HandleInternetConnected() => RunLoadAndSendLoopAsync().Forget();

    public Task RunLoadAndSendLoopAsync()
    {
        // Only the caller that swaps 0 for 1 starts a run. The others get a completed task, not
        // the running one; ResendTask gives that.
        if (Interlocked.Exchange(ref isRunningLoadAndSendLoop, 1) != 0)
        {
            EventLoggingDebugger.LogDebug("Already running");
            return Task.CompletedTask;
        }
        // The stored records are read on a worker, not on the sender's thread.
        var t = Task.Run(LoadAndSend);
        Volatile.Write(ref resendLoop, t);
        return t;
    }

    async Task LoadAndSend()
    {
        try
        {
            EventLoggingDebugger.LogInfo("Start loop");
            int sent = 0;
            // Connectivity is tested before each load, so no record is taken from the store once
            // the client is known to be offline. Counting first lets 1 to 1023 through and stops
            // at 1024, which also bounds a run whose failed records keep returning to the store.
            while (internetConnectivity.IsConnected && ++sent <= MaxRecordsPerResend && eventLogStorage.HasReadableLogFile)
            {
                var record = await eventLogStorage.LoadEventLogAsync().ConfigureAwait(false);
                SendGameEventWithEventLoggers(record);
            }
        }
        catch (Exception e) { EventLoggingDebugger.LogWarning(e.ToString()); }
        finally
        {
            // Cleared in finally, so a run ended by an unreadable record does not block later
            // ones.
            Volatile.Write(ref isRunningLoadAndSendLoop, 0);
            EventLoggingDebugger.LogInfo("Finish loop");
        }
    }
}
