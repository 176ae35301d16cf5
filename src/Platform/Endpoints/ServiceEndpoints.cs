using Engine;
using System;

namespace Platform;

/// <summary>
/// Where the services live: the host's base URL and the two hosts of the server-time function. The program sets
/// them once at start (the embedded host's address, or --backend); everything online reads Current.
/// </summary>
public sealed class ServiceEndpoints
{
    static readonly RunLocal<ServiceEndpoints?> currentSlot = new();
    static ServiceEndpoints? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    /// <summary>"http://HOST:PORT" with no trailing slash.</summary>
    public string BaseUrl { get; }
    /// <summary>The start-up deployment of the server-time function; the game asks "{host}/getCurrentUTCDate".</summary>
    public string StartupTimeHost { get; }
    /// <summary>The focus deployment of the same function.</summary>
    public string FocusTimeHost { get; }
    public string HealthUrl => BaseUrl + "/health";

    /// <summary>The signed-in account of these services: set by the sign-in, carried by the storage and event-log clients.</summary>
    public ServiceCredentials Credentials { get; } = new();

    /// <param name="startupTimeHost">Default {base}/time/startup.</param>
    /// <param name="focusTimeHost">Default {base}/time/focus.</param>
    public ServiceEndpoints(string baseUrl, string? startupTimeHost = null, string? focusTimeHost = null)
    {
        BaseUrl = Normalise(baseUrl, "services base URL");
        StartupTimeHost = startupTimeHost is null ? BaseUrl + "/time/startup" : Normalise(startupTimeHost, "start-up time host");
        FocusTimeHost = focusTimeHost is null ? BaseUrl + "/time/focus" : Normalise(focusTimeHost, "focus time host");
    }

    public static bool IsSet => current is not null;

    public static ServiceEndpoints Current =>
        current ?? throw new InvalidOperationException("The service endpoints are not set: the program sets them at start (ServiceEndpoints.Set)");

    /// <summary>Sets the endpoints for the process. The program calls it once; tests call it per test.</summary>
    public static void Set(ServiceEndpoints endpoints) => current = endpoints ?? throw new ArgumentNullException(nameof(endpoints));

    static string Normalise(string url, string what)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"The {what} \"{url}\" is not an http or https URL");
        return url.TrimEnd('/');
    }
}
