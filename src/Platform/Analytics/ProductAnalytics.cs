using Engine;
using System;
using System.Collections.Generic;

namespace Platform;

/// <summary>
/// Product analytics: the game logs named events with typed parameters from any thread. For now the events
/// are recorded in order for tests and the debug tools; posting them to the services host comes later.
/// </summary>
public static class ProductAnalytics
{
    public const int Capacity = 10_000;

    static readonly object gate = new();
    static readonly RunLocal<List<AnalyticsEvent>> eventsSlot = new(() => new List<AnalyticsEvent>());
    static List<AnalyticsEvent> events => eventsSlot.Value;
    static readonly RunLocal<bool> collectionEnabledSlot = new(() => true);
    static bool collectionEnabled { get => collectionEnabledSlot.Value; set => collectionEnabledSlot.Value = value; }

    /// <summary>Raised after an event is recorded, on the thread that logged it.</summary>
    static readonly RunLocal<Action<AnalyticsEvent>?> LoggedHandlers = new();
    public static event Action<AnalyticsEvent> Logged
    {
        add { lock (LoggedHandlers) LoggedHandlers.Value += value; }
        remove { lock (LoggedHandlers) LoggedHandlers.Value -= value; }
    }

    /// <summary>When off, events are dropped.</summary>
    public static bool CollectionEnabled
    {
        get { lock (gate) return collectionEnabled; }
        set { lock (gate) collectionEnabled = value; }
    }

    public static void LogEvent(string name, params AnalyticsParameter[] parameters) =>
        Record(name, parameters is null ? Array.Empty<AnalyticsParameter>() : (AnalyticsParameter[])parameters.Clone());

    /// <summary>Logs an event from a loose map, in the map's order; see AnalyticsParameter.From for the typing.</summary>
    public static void LogEvent(string name, IEnumerable<KeyValuePair<string, object>> parameters)
    {
        var list = new List<AnalyticsParameter>();
        if (parameters is not null)
            foreach (var kv in parameters) list.Add(AnalyticsParameter.From(kv.Key, kv.Value));
        Record(name, list.ToArray());
    }

    static void Record(string name, AnalyticsParameter[] parameters)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A product-analytics event needs a name", nameof(name));
        var e = new AnalyticsEvent(name, parameters);
        lock (gate)
        {
            if (!collectionEnabled) return;
            if (events.Count == Capacity) events.RemoveAt(0);
            events.Add(e);
        }
        LoggedHandlers.Value?.Invoke(e);
    }

    /// <summary>The recorded events, oldest first.</summary>
    public static IReadOnlyList<AnalyticsEvent> Events { get { lock (gate) return events.ToArray(); } }

    public static void Clear() { lock (gate) events.Clear(); }
}
