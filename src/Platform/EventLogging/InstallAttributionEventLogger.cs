using System;
using System.Collections.Generic;
using System.Globalization;

namespace Platform.EventLogging;

/// <summary>
/// Hands records to the install-attribution SDK as events with text values: the record's parameters, then
/// "message", "game_id", "env" and "log_api_ver". It keeps the SDK's customer user id in step with the records'.
/// A null value, or a parameter named twice or like one of the four, fails the send.
/// </summary>
public sealed class InstallAttributionEventLogger : IEventLogger
{
    readonly Func<IInstallAttribution?> sdk;
    string lastCustomerUserId = "";

    /// <param name="sdk">The SDK, or null while the program has not set one.</param>
    public InstallAttributionEventLogger(Func<IInstallAttribution?>? sdk = null) =>
        this.sdk = sdk ?? (static () => PlatformSdks.IsInstallAttributionSet ? PlatformSdks.InstallAttribution : null);

    public LoggerOptions LoggerOption => LoggerOptions.InstallAttribution;

    public void SendGameEvent(string eventName, EventLogParam[] eventLogParams, EventLogItemTrace[] eventLogValues,
        EventLogConfig eventLogConfig, EventLogUserProperty userProperty)
    {
        var attribution = sdk();
        EventLoggingDebugger.LogDebug($"eventName: {eventName}, initialized: {attribution?.IsInitialized ?? false}");
        if (attribution is null) throw new InvalidOperationException($"The install-attribution logger has no SDK to send \"{eventName}\" to");
        if (attribution.IsInitialized && userProperty.UserId != lastCustomerUserId)
        {
            attribution.SetCustomerUserId(userProperty.UserId);
            lastCustomerUserId = userProperty.UserId;
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in eventLogParams)
        {
            if (p.value is null) throw new ArgumentException($"Install-attribution event \"{eventName}\": the parameter \"{p.name}\" has no value");
            if (!values.TryAdd(p.name, Convert.ToString(p.value, CultureInfo.InvariantCulture) ?? ""))
                throw new ArgumentException($"Install-attribution event \"{eventName}\": the parameter \"{p.name}\" is given twice");
        }
        foreach (var (key, value) in new[] { ("message", "GAME_EVENT"), ("game_id", eventLogConfig.GameId), ("env", eventLogConfig.Env), ("log_api_ver", eventLogConfig.LogApiVersion) })
            if (!values.TryAdd(key, value)) throw new ArgumentException($"Install-attribution event \"{eventName}\": the parameter \"{key}\" is reserved");
        attribution.SendEvent(eventName, values);
    }

    public void SendCustomEvent(string message, string eventName, IReadOnlyDictionary<string, object?> payload,
        EventLogConfig eventLogConfig, EventLogUserProperty userProperty) { }
}
