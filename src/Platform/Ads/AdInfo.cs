namespace Platform;

/// <summary>The ad SDK's description of one ad: who served it and what it paid.</summary>
public sealed record AdInfo(
    string AdUnitId,
    string AdFormat,
    string NetworkName,
    string NetworkPlacement,
    string CreativeId,
    double Revenue,
    string RevenuePrecision);
