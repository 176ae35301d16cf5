using Engine;
using System;
using System.Net.Http;

namespace Platform;

/// <summary>
/// Where the services live and how they are reached: the host's base URL, the two hosts of the server-time
/// function, and the transport every client of them sends through (the embedded host's in-process handler,
/// or one socket handler shared by all, so the clients share a warm connection pool). The program sets them
/// once at start (the embedded host, or --backend); everything online reads Current.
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

    /// <summary>
    /// The handler every client of these endpoints sends through, shared (a client is made with ClientOver).
    /// </summary>
    public HttpMessageHandler Transport { get; }

    /// <summary>The socket handler of every client whose endpoints name no transport of their own.</summary>
    public static HttpMessageHandler SharedSockets { get; } = new ServiceRequests.Counting(new SocketsHttpHandler
    {
        // Long-lived connections still notice a host that moved.
        PooledConnectionLifetime = TimeSpan.FromMinutes(1),
        ConnectTimeout = TimeSpan.FromSeconds(10),
    });

    /// <param name="startupTimeHost">Default {base}/time/startup.</param>
    /// <param name="focusTimeHost">Default {base}/time/focus.</param>
    /// <param name="transport">Default the shared socket handler; the embedded host's in-process handler when the program embeds it.</param>
    public ServiceEndpoints(string baseUrl, string? startupTimeHost = null, string? focusTimeHost = null, HttpMessageHandler? transport = null)
    {
        BaseUrl = Normalise(baseUrl, "services base URL");
        StartupTimeHost = startupTimeHost is null ? BaseUrl + "/time/startup" : Normalise(startupTimeHost, "start-up time host");
        FocusTimeHost = focusTimeHost is null ? BaseUrl + "/time/focus" : Normalise(focusTimeHost, "focus time host");
        Transport = transport is null ? SharedSockets : new ServiceRequests.Counting(transport);
    }

    /// <summary>
    /// The transport for a URL a client was given on its own: the current endpoints' when the URL is on their
    /// host (same scheme, host and port), or one of their time hosts, else the shared socket handler.
    /// </summary>
    public static HttpMessageHandler TransportFor(string? url)
    {
        if (url is null || current is not { } endpoints) return SharedSockets;
        return SameOrigin(url, endpoints.BaseUrl) || SameOrigin(url, endpoints.StartupTimeHost) || SameOrigin(url, endpoints.FocusTimeHost)
            ? endpoints.Transport : SharedSockets;
    }

    /// <summary>
    /// A client over a shared transport. It never disposes the handler: every client of the services sends
    /// through the same one, and disposing it would cut the others off.
    /// </summary>
    public static HttpClient ClientOver(HttpMessageHandler transport, TimeSpan timeout) =>
        new(transport, disposeHandler: false) { Timeout = timeout };

    static bool SameOrigin(string url, string other) =>
        Uri.TryCreate(url, UriKind.Absolute, out var a) && Uri.TryCreate(other, UriKind.Absolute, out var b)
        && Uri.Compare(a, b, UriComponents.SchemeAndServer, UriFormat.SafeUnescaped, StringComparison.OrdinalIgnoreCase) == 0;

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
