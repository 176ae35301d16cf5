using Engine;
using System;

namespace Platform;

/// <summary>
/// The SDK instances of the process, set once by the program at start (tests set their own). The game's
/// managers and the ads adapter reach the same instances through here.
/// </summary>
public static class PlatformSdks
{
    static readonly RunLocal<IAdMediationSdk?> adMediationSlot = new();
    static IAdMediationSdk? adMediation { get => adMediationSlot.Value; set => adMediationSlot.Value = value; }
    static readonly RunLocal<IInstallAttribution?> installAttributionSlot = new();
    static IInstallAttribution? installAttribution { get => installAttributionSlot.Value; set => installAttributionSlot.Value = value; }
    static readonly RunLocal<INetworkReachability?> reachabilitySlot = new();
    static INetworkReachability? reachability { get => reachabilitySlot.Value; set => reachabilitySlot.Value = value; }

    public static IAdMediationSdk AdMediation
    {
        get => adMediation ?? throw NotSet(nameof(AdMediation));
        set => adMediation = value;
    }

    public static bool IsAdMediationSet => adMediation is not null;

    public static IInstallAttribution InstallAttribution
    {
        get => installAttribution ?? throw NotSet(nameof(InstallAttribution));
        set => installAttribution = value;
    }

    public static bool IsInstallAttributionSet => installAttribution is not null;

    public static INetworkReachability Reachability
    {
        get => reachability ?? throw NotSet(nameof(Reachability));
        set => reachability = value;
    }

    static InvalidOperationException NotSet(string what) =>
        new($"PlatformSdks.{what} is not set: the program sets it at start");
}
