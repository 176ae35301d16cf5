using Engine;
/// <summary>The answer of the ad SDK to "where is this user", as the SDK reports it.</summary>
public enum ConsentGeography { Unknown = 0, Gdpr = 1, Other = 2 }

/// <summary>
/// What the frame asks of the platform (network, ad SDK state, server-time hosts, analytics,
/// attribution), wired by the program at start-up to the local stand-ins, and by tests to fakes.
/// </summary>
public static class PlatformBridge
{
    static readonly RunLocal<Func<bool>> IsNetworkReachableSlot = new(() => static () => true);
    public static Func<bool> IsNetworkReachable { get => IsNetworkReachableSlot.Value; set => IsNetworkReachableSlot.Value = value; }
    static readonly RunLocal<Func<ConsentGeography>> AdConsentGeographySlot = new(() => static () => ConsentGeography.Other);
    public static Func<ConsentGeography> AdConsentGeography { get => AdConsentGeographySlot.Value; set => AdConsentGeographySlot.Value = value; }
    static readonly RunLocal<Func<bool>> IsAdSdkInitializedSlot = new(() => static () => true);
    public static Func<bool> IsAdSdkInitialized { get => IsAdSdkInitializedSlot.Value; set => IsAdSdkInitializedSlot.Value = value; }

    /// <summary>Raised, possibly on the SDK's own thread, when the ad SDK has finished initialising.</summary>
    static readonly RunLocal<Action?> AdSdkInitializedHandlers = new();
    public static event Action AdSdkInitialized
    {
        add { lock (AdSdkInitializedHandlers) AdSdkInitializedHandlers.Value += value; }
        remove { lock (AdSdkInitializedHandlers) AdSdkInitializedHandlers.Value -= value; }
    }
    public static void RaiseAdSdkInitialized() => AdSdkInitializedHandlers.Value?.Invoke();

    /// <summary>Base of the server-time function's start-up deployment ("/getCurrentUTCDate" is appended).</summary>
    static readonly RunLocal<string> StartupTimeHostSlot = new(() => "http://127.0.0.1:9/time/startup");
    public static string StartupTimeHost { get => StartupTimeHostSlot.Value; set => StartupTimeHostSlot.Value = value; }
    /// <summary>Base of the deployment asked on regaining focus.</summary>
    static readonly RunLocal<string> FocusTimeHostSlot = new(() => "http://127.0.0.1:9/time/focus");
    public static string FocusTimeHost { get => FocusTimeHostSlot.Value; set => FocusTimeHostSlot.Value = value; }

    /// <summary>Product analytics: one event with its parameters in order.</summary>
    static readonly RunLocal<Action<string, IReadOnlyList<KeyValuePair<string, object>>>> LogProductAnalyticsSlot = new(() => static (_, _) => { });
    public static Action<string, IReadOnlyList<KeyValuePair<string, object>>> LogProductAnalytics { get => LogProductAnalyticsSlot.Value; set => LogProductAnalyticsSlot.Value = value; }

    /// <summary>Starts install attribution with the developer key and app id (the debug flag off, 60 s wait).</summary>
    static readonly RunLocal<Action<string, string>> StartAttributionSlot = new(() => static (_, _) => { });
    public static Action<string, string> StartAttribution { get => StartAttributionSlot.Value; set => StartAttributionSlot.Value = value; }

    /// <summary>Subscribes the handler to rewarded-video revenue reports (raised on the SDK's thread).</summary>
    static readonly RunLocal<Action<Action<AdRevenueReport>>> SubscribeRewardedRevenueSlot = new(() => static _ => { });
    public static Action<Action<AdRevenueReport>> SubscribeRewardedRevenue { get => SubscribeRewardedRevenueSlot.Value; set => SubscribeRewardedRevenueSlot.Value = value; }

    /// <summary>The clock the game calls "now", in UTC: the host's clock (the device's on the desktop).</summary>
    public static DateTime UtcNow() => (EngineLoop.Current?.Clock ?? TimeProvider.System).GetUtcNow().UtcDateTime;
}

/// <summary>One revenue report of a shown rewarded video.</summary>
public readonly record struct AdRevenueReport(string NetworkName, string AdUnitId, string AdFormat, double Revenue);
