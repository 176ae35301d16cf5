using System.Collections.Concurrent;
using System.Threading;
using Velmora.Marketings.VelmoraAds;

/// <summary>
/// The game's rewarded-video front: a toast when no video is ready, the caller's action only when the
/// reward was earned, and an "ad_impression" product-analytics event for each revenue report.
/// </summary>
public sealed class ADManager : ManagerBase
{
    public const string AdPlatformName = "LocalMediation";

    public bool isLoadRewardVideo;
    public Action? adEvent;
    /// <summary>Work posted from the ad SDK's thread; lock-free, so the per-frame check for it costs no lock.</summary>
    ConcurrentQueue<Action?>? _queueAction;

    public override IEnumerator InitManager()
    {
        yield return null;
        Volatile.Write(ref _queueAction, new ConcurrentQueue<Action?>());
        LoadAd();
    }

    public void LoadAd()
    {
        PlatformBridge.SubscribeRewardedRevenue(OnRevenuePaid);
        AdManager.Instance.LoadRewardVideo(success => { if (success) isLoadRewardVideo = true; });
    }

    // Raised on the ad SDK's thread: only queue the work.
    void OnRevenuePaid(AdRevenueReport report)
    {
        Volatile.Read(ref _queueAction)?.Enqueue(() => PlatformBridge.LogProductAnalytics("ad_impression", new List<KeyValuePair<string, object>>
            {
                new("ad_platform", AdPlatformName),
                new("ad_source", report.NetworkName),
                new("ad_unit_name", report.AdUnitId),
                new("ad_format", report.AdFormat),
                new("value", report.Revenue),
                new("currency", "USD"),
            }));
    }

    public void ShowRewardVideo(string placement, Action? OnRewardAction)
    {
        if (!AdManager.Instance.CanShowRewardVideo())
        {
            ToastMessage.Message("Common_LoadingAd");
            return;
        }
        AdManager.Instance.ShowRewardVideo(new AdEventParams(placement, "0", null), earned =>
        {
            if (earned) OnRewardAction?.Invoke();
        });
    }

    protected override void Update()
    {
        if (Volatile.Read(ref _queueAction) is not { } queue) return;
        while (queue.TryDequeue(out var action))
        {
            if (action is null) continue;
            try { action(); }
            catch (Exception e)
            {
                // The rest waits for the next frame.
                Log.Exception(e, this);
                return;
            }
        }
    }
}
