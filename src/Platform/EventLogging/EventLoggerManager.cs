using System;
using System.Collections.Generic;
using Engine;
using Velmora.Scripting.InternetConnectivity;

namespace Platform.EventLogging;

/// <summary>The one way into the event-logging client: set it up, name the user, send events.</summary>
public static class EventLoggerManager
{
    static readonly RunLocal<EventLoggerManagerImpl?> instanceSlot = new();
    static EventLoggerManagerImpl? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public static bool IsInitialized => instance is not null;

    /// <summary>The current client, for the game's shutdown and tests.</summary>
    public static EventLoggerManagerImpl Instance => ValidateInitialization();

    /// <summary>Builds a new client and makes it current; the replaced client stops its connectivity check and resend trigger.</summary>
    public static EventLoggerManagerImpl Initialize(IEnumerable<IEventLogger> eventLoggers, EventLogClientConfig clientConfig, EventLoggingSetup? setup = null)
    {
        ArgumentNullException.ThrowIfNull(eventLoggers);
        ArgumentNullException.ThrowIfNull(clientConfig);
        setup ??= new EventLoggingSetup();
        var connectivity = setup.Connectivity ?? DefaultConnectivity(setup);
        var time = setup.Clock ?? EngineLoop.Current?.Clock ?? TimeProvider.System;
        var serializer = new GameEventDataSerializer();
        var storage = new EventLogStorage(time, serializer, setup.PersistentDataPath ?? Application.persistentDataPath, setup.MaxFileCount);
        var impl = new EventLoggerManagerImpl(eventLoggers, clientConfig, connectivity, time, storage, new SequenceStorage(time),
            ownsConnectivity: setup.Connectivity is null);
        instance?.Shutdown();
        instance = impl;
        return impl;
    }

    /// <summary>Forgets the current client (a new engine loop, a test); nothing is sent until the next Initialize.</summary>
    public static void Reset()
    {
        instance?.Shutdown();
        instance = null;
        EventSendingFailHandler.SetOnEventSendingFail(null);
    }

    public static void SetUserId(string userId) => ValidateInitialization().SetUserId(userId);

    public static void SendGameEvent(string eventName, IEnumerable<KeyValuePair<string, object?>> parameters, LoggerOptions loggerOptions = LoggerOptions.Default) =>
        ValidateInitialization().SendGameEvent(eventName, parameters, null, loggerOptions);

    public static void SendItemTraceEvent(IEnumerable<KeyValuePair<string, object?>> parameters, EventLogItemTrace[]? itemTraceList, LoggerOptions loggerOptions = LoggerOptions.Default) =>
        ValidateInitialization().SendGameEvent(EventKeys.ItemTraceEvent, parameters, itemTraceList ?? Array.Empty<EventLogItemTrace>(), loggerOptions);

    static EventLoggerManagerImpl ValidateInitialization() =>
        instance ?? throw new InvalidOperationException("EventLoggerManager is not initialized. Please call EventLoggerManager.Initialize at first.");

    /// <summary>A probe of the client's own that pings the services host's health address (the game's whole network).</summary>
    static InternetConnectivity DefaultConnectivity(EventLoggingSetup setup)
    {
        var reachable = setup.IsReachable ?? DefaultReachable;
        int interval = setup.CheckingIntervalMilliseconds;
        if (setup.Pinger is { } pinger) return new InternetConnectivity(reachable, pinger, interval);
        if (ServiceEndpoints.IsSet) return new InternetConnectivity(reachable, new ServicesHostPinger(ServiceEndpoints.Current.HealthUrl, transport: ServiceEndpoints.Current.Transport), interval, ownsPinger: true);
        // No services host named yet: only the platform's reachability can tell.
        return new InternetConnectivity(reachable, AnsweringPinger.Instance, interval);
    }

    static bool DefaultReachable()
    {
        try { return PlatformSdks.Reachability.IsReachable; }
        catch (InvalidOperationException) { return true; } // no reachability source set: only the cloud call can tell
    }
}
