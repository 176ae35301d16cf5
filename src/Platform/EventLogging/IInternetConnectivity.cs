using System;

namespace Platform.EventLogging;

/// <summary>Whether the client is online now, and an event when it comes back online.</summary>
public interface IInternetConnectivity
{
    bool IsConnected { get; }
    event Action ConnectedEvent;
}
