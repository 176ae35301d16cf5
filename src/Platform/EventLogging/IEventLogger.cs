using System.Collections.Generic;

namespace Platform.EventLogging;

/// <summary>One destination of records, selected by its own flag in a record's options.</summary>
public interface IEventLogger
{
    LoggerOptions LoggerOption { get; }
    void SendGameEvent(string eventName, EventLogParam[] eventLogParams, EventLogItemTrace[] eventLogValues,
        EventLogConfig eventLogConfig, EventLogUserProperty userProperty);
    void SendCustomEvent(string message, string eventName, IReadOnlyDictionary<string, object?> payload,
        EventLogConfig eventLogConfig, EventLogUserProperty userProperty);
}
