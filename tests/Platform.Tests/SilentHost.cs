using System;
using System.Net;
using System.Net.Sockets;

namespace Platform.Tests;

/// <summary>Addresses of hosts that fail: one that takes connections and never answers, and a port nobody listens on.</summary>
public sealed class SilentHost : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);

    public SilentHost() => listener.Start();

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;

    public static string ClosedPortUrl()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return "http://127.0.0.1:" + ((IPEndPoint)l.LocalEndpoint).Port;
    }

    public void Dispose() => listener.Stop();
}
