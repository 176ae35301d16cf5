namespace Platform;

/// <summary>The platform's reachability flag: whether the services answer. Readable from any thread.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
