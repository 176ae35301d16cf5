using System;
using System.Collections.Generic;
using Engine;
using Velmora.Marketings.VelmoraAds.Utils;

namespace Velmora.Marketings.VelmoraAds;

/// <summary>
/// The ad analytics events: builds "ad_type", "placement", "tier" and the extra parameters into a map of its
/// own (so later changes to the caller's map never reach a sent event) and hands it to the event-logging
/// client on the main thread, in the order sent. Until that client is plugged in (Sender), events go to the debug log.
/// </summary>
public static class AdEventLogger
{
    public const string AdType_RewardVideo = "RewardVideo";
    public const string AdType_Interstitial = "Interstitial";
    public const string AdType_Banner = "Banner";
    public const string EventName_Load = "ad_load";
    public const string EventName_Click = "ad_click";
    public const string EventName_Show = "ad_show";
    public const string EventName_Completed = "ad_completed";
    public const string EventName_Failed = "ad_failed";
    public const string ParameterName_Tier = "tier";
    public const string ParameterName_Placement = "placement";
    public const string ParameterName_AdType = "ad_type";
    public const string ParameterName_ErrorCode = "error_code";

    /// <summary>
    /// Where ad events go: (event name, parameters in order), called on the main thread with a map no one else
    /// holds. The event-logging client sets it; null writes a debug line instead.
    /// </summary>
    static readonly RunLocal<Action<string, Dictionary<string, object>>?> SenderSlot = new();
    public static Action<string, Dictionary<string, object>>? Sender { get => SenderSlot.Value; set => SenderSlot.Value = value; }

    public static void SendAdEventLog(string eventName, string adType, AdEventParams adEventParams)
    {
        if (string.IsNullOrEmpty(adType)) throw new ArgumentException("ad_type is required!", nameof(adType));
        var parameters = new Dictionary<string, object> { [ParameterName_AdType] = adType };
        if (!string.IsNullOrEmpty(adEventParams.placement)) parameters.Add(ParameterName_Placement, adEventParams.placement);
        if (!string.IsNullOrEmpty(adEventParams.tier)) parameters.Add(ParameterName_Tier, adEventParams.tier);
        if (adEventParams.extraParams is not null)
            foreach (var kv in adEventParams.extraParams) parameters.Add(kv.Key, kv.Value);

        // The SDK calls from its own thread; the event-logging client belongs to the main thread.
        ActionManager.EnqueueForeground(() =>
        {
            var sender = Sender;
            if (sender is not null) sender(eventName, parameters);
            else Log.Debug($"Ad event {eventName} ({parameters.Count} parameters); no event-logging client is set");
        });
    }
}
