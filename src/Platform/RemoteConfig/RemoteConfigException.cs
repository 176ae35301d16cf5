using System;

namespace Platform;

/// <summary>A fetch of the remote values that failed: no answer in time, no connection, or a reply that is not a document of values.</summary>
public sealed class RemoteConfigException : Exception
{
    public RemoteConfigException(string message, Exception? inner = null) : base(message, inner) { }
}
