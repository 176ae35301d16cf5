namespace Platform.EventLogging;

/// <summary>One named parameter of a record; the value is text, a number, a bool, null, or a nested map or list.</summary>
public readonly record struct EventLogParam(string name, object? value);
