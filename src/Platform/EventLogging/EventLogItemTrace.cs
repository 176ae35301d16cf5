namespace Platform.EventLogging;

/// <summary>One item change carried by an item-trace record.</summary>
public readonly record struct EventLogItemTrace(string label, int id, int type, long before, long after);
