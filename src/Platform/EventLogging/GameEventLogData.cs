namespace Platform.EventLogging;

/// <summary>One event record as handed to the loggers and as kept in one offline cache file.</summary>
public sealed record GameEventLogData(
    string EventName,
    EventLogParam[] ParamList,
    EventLogItemTrace[] ItemTraceList,
    EventLogConfig Config,
    EventLogUserProperty UserProperty,
    LoggerOptions LoggerOptions);
