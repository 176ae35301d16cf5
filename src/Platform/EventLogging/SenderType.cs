namespace Platform.EventLogging;

/// <summary>Who sent a record; this program is always the client.</summary>
public enum SenderType { Server = 1, Client = 2 }
