using System;

namespace Platform.EventLogging;

/// <summary>Which loggers a record goes to: every logger whose bit the record's options contain.</summary>
[Flags]
public enum LoggerOptions
{
    Default = 0,
    Console = 1,
    InstallAttribution = 2,
    CloudFunction = 4,
    Kafka = 1024,
    All = 1073741823,
}
