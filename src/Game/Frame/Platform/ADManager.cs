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
    Queue<Action?>? _queueAction;
    readonly object queueLock = new();

    public override IEnumerator InitManager()
    {
        yield return null;
        lock (queueLock) _queueAction = new Queue<Action?>();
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
        lock (queueLock)
            _queueAction?.Enqueue(() => PlatformBridge.LogProductAnalytics("ad_impression", new List<KeyValuePair<string, object>>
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
        while (true)
        {
            Action? action;
            lock (queueLock)
            {
                if (_queueAction is null || _queueAction.Count == 0) return;
                action = _queueAction.Dequeue();
            }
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
