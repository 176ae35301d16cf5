/*
 * Turns an event into the nested maps and lists that make up a wire record. Both Create methods
 * start from Head, which fills ten shared keys from the configuration and user property. The game
 * event then adds its time, parameters and item traces, while the custom event merges a caller's
 * own map. The methods keep no state, and each call returns a new map.
 */
using System;
using System.Collections.Generic;

namespace Platform.EventLogging;

/// <summary>Builds the wire record: a text-keyed map whose values keep their types.</summary>
public static class EventPayloadFactory
{
    public static Dictionary<string, object?> CreateGameEventPayload(string eventName, EventLogParam[] eventLogParams,
        EventLogItemTrace[] eventLogItemTraces, EventLogConfig config, EventLogUserProperty userProperty)
    {
        var map = Head(EventKeys.GameEventMessage, eventName, config, userProperty);
        map.Add(EventKeys.Time, userProperty.Time);
        // An empty array leaves its key out altogether rather than sending an empty list; the same
        // goes for the item traces below.
        if (eventLogParams.Length > 0)
        {
            var list = new List<object?>(eventLogParams.Length);
            // Each parameter becomes its own name and value map in a list, so order is kept and
            // two parameters of the same name both survive.
            foreach (var p in eventLogParams) list.Add(ToDictionary(p));
            map.Add(EventKeys.Params, list);
        }
        if (eventLogItemTraces.Length > 0)
        {
            var list = new List<object?>(eventLogItemTraces.Length);
            foreach (var t in eventLogItemTraces) list.Add(ToDictionary(t));
            map.Add(EventKeys.Values, list);
        }
        return map;
    }

    /// <summary>The first ten keys, then the caller's payload; a payload key already present fails.</summary>
    public static Dictionary<string, object?> CreateCustomEventPayload(string message, string eventName,
        IReadOnlyDictionary<string, object?> payload, EventLogConfig config, EventLogUserProperty userProperty)
    {
        // Head sets no time, so a custom payload that needs one brings its own "time" key without
        // a clash.
        var map = Head(message, eventName, config, userProperty);
        // Keys compare by exact case: "env" clashes with the head, "Env" does not.
        foreach (var kv in payload)
            if (!map.TryAdd(kv.Key, kv.Value))
                throw new ArgumentException($"The custom event \"{eventName}\" repeats the key \"{kv.Key}\"", nameof(payload));
        return map;
    }

    public static Dictionary<string, object?> ToDictionary(EventLogParam p) => new() { ["name"] = p.name, ["value"] = p.value };

    public static Dictionary<string, object?> ToDictionary(EventLogItemTrace t) => new()
    {
        ["label"] = t.label, ["id"] = t.id, ["type"] = t.type, ["before"] = t.before, ["after"] = t.after,
    };

    /// <summary>
    /// The game number and sender type are already text in the configuration, so they go out as
    /// strings, not numbers.
    /// </summary>
    static Dictionary<string, object?> Head(string message, string eventName, EventLogConfig config, EventLogUserProperty user) => new()
    {
        [EventKeys.Message] = message,
        [EventKeys.EventName] = eventName,
        [EventKeys.GameId] = config.GameId,
        [EventKeys.Env] = config.Env,
        [EventKeys.EventType] = config.SenderType,
        [EventKeys.LogApiVersion] = config.LogApiVersion,
        [EventKeys.UserId] = user.UserId,
        [EventKeys.Country] = user.Country,
        [EventKeys.Version] = user.Version,
        [EventKeys.Os] = user.Os,
    };
}
