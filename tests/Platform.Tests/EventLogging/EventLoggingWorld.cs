using System;
using Xunit;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Platform.EventLogging;

namespace Platform.Tests.EventLogging;

/// <summary>
/// An engine host (for the preference store and the data folder) with an event-logging client over a
/// connectivity switch and a settable clock; recording loggers stand in for the real destinations.
/// </summary>
public sealed class EventLoggingWorld : IDisposable
{
    public readonly HeadlessHost Host = HeadlessHost.CreateTemporary();
    public readonly Switch Online = new();
    public readonly Clock Time = new();
    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "quarrelin-eventlog-" + Guid.NewGuid().ToString("N"));

    public EventLoggingWorld() => PlayerPrefs.DeleteAll();

    public EventLoggerManagerImpl Init(IEnumerable<IEventLogger> loggers, LoggerOptions defaults = LoggerOptions.Console | LoggerOptions.CloudFunction,
        int maxFiles = EventLogStorage.MaxFileCount) =>
        EventLoggerManager.Initialize(loggers, new EventLogClientConfig(EventLogEnv.prod, 1019, "US", defaults),
            new EventLoggingSetup { Connectivity = Online, Clock = Time, PersistentDataPath = DataDir, MaxFileCount = maxFiles });

    public string CacheFolder => Path.Combine(DataDir, LocalStorage.FolderName);

    /// <summary>Waits for the client's save, resend and the given loggers' flush loops to settle.</summary>
    public static void Settle(EventLoggerManagerImpl client, params CloudFunctionEventLogger[] clouds)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < until)
        {
            var tasks = new List<Task> { client.Storage.SaveLoopTask, client.ResendTask };
            foreach (var c in clouds) tasks.Add(c.FlushTask);
            Task.WaitAll(tasks.ToArray(), TimeSpan.FromSeconds(20));
            Thread.Sleep(30);
            bool again = !client.Storage.SaveLoopTask.IsCompleted || !client.ResendTask.IsCompleted;
            foreach (var c in clouds) again |= !c.FlushTask.IsCompleted;
            if (!again) return;
        }
        throw new TimeoutException("the event-logging loops did not settle");
    }

    public void Dispose()
    {
        EventLoggerManager.Reset();
        Host.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Connectivity the test turns on and off; turning it on raises the connected event.</summary>
    public sealed class Switch : IInternetConnectivity
    {
        bool on = true;
        public event Action? ConnectedEvent;
        public bool IsConnected => on;
        public void Set(bool value)
        {
            bool was = on;
            on = value;
            if (value && !was) ConnectedEvent?.Invoke();
        }
    }

    /// <summary>A clock the test moves.</summary>
    public sealed class Clock : TimeProvider
    {
        public DateTime Now = new(2026, 3, 1, 8, 15, 30, DateTimeKind.Utc);
        public override DateTimeOffset GetUtcNow() => new(Now);
    }

    /// <summary>Keeps every record it is handed; can be made to fail.</summary>
    public sealed class Recorder : IEventLogger
    {
        public readonly List<GameEventLogData> Records = new();
        public bool Fail;
        public Recorder(LoggerOptions option) => LoggerOption = option;
        public LoggerOptions LoggerOption { get; }

        public void SendGameEvent(string eventName, EventLogParam[] eventLogParams, EventLogItemTrace[] eventLogValues,
            EventLogConfig eventLogConfig, EventLogUserProperty userProperty)
        {
            if (Fail) throw new InvalidOperationException("recorder told to fail");
            lock (Records) Records.Add(new GameEventLogData(eventName, eventLogParams, eventLogValues, eventLogConfig, userProperty, LoggerOption));
        }

        public void SendCustomEvent(string message, string eventName, IReadOnlyDictionary<string, object?> payload,
            EventLogConfig eventLogConfig, EventLogUserProperty userProperty) { }
    }
}
