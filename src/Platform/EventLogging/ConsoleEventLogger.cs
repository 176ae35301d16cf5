/*
 * Renders event records as JSON text and logs them through EventLoggingDebugger. Both send methods
 * have EventPayloadFactory build the map, which then goes through ToIndentedJson to ToJson.
 * CloudFunctionEventLogger also calls ToJson, unindented, for its request body, so a change to
 * that output reaches the wire as well as the log.
 */
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Platform.EventLogging;

/// <summary>Prints each wire record as indented JSON in one info line.</summary>
public sealed class ConsoleEventLogger : IEventLogger
{
    public LoggerOptions LoggerOption => LoggerOptions.Console;

    public void SendGameEvent(string eventName, EventLogParam[] eventLogParams, EventLogItemTrace[] eventLogValues,
        EventLogConfig eventLogConfig, EventLogUserProperty userProperty) =>
        EventLoggingDebugger.LogInfo(ToIndentedJson(EventPayloadFactory.CreateGameEventPayload(eventName, eventLogParams, eventLogValues, eventLogConfig, userProperty)));

    public void SendCustomEvent(string message, string eventName, IReadOnlyDictionary<string, object?> payload,
        EventLogConfig eventLogConfig, EventLogUserProperty userProperty) =>
        EventLoggingDebugger.LogInfo(ToIndentedJson(EventPayloadFactory.CreateCustomEventPayload(message, eventName, payload, eventLogConfig, userProperty)));

    public static string ToIndentedJson(Dictionary<string, object?> map) => ToJson(map, indented: true);

    public static string ToJson(Dictionary<string, object?> map, bool indented)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes its buffered text into the stream; reading the stream
        // before that could give empty or cut-off JSON.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = indented })) EventJson.WriteValue(w, map);
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
