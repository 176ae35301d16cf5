namespace Platform.EventLogging;

/// <summary>The service environment a record is filed under; records carry the member name as text.</summary>
public enum EventLogEnv { dev = 0, qa = 1, prod = 2 }
