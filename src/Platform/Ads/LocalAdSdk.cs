using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using Engine;

namespace Platform;

/// <summary>
/// The local ad-mediation SDK: no network, no real ads. Initialisation reports the consent geography of the
/// settings; a load finishes after a short random delay, usually with an ad; a show hands the ad to the
/// presenter of its format (the game's overlays, or a headless one) and turns what it reports into
/// notifications. Every notification is raised on the SDK's callback thread, as a native SDK does.
/// </summary>
public sealed class LocalAdSdk : IAdMediationSdk, IDisposable
{
    const string RewardedFormat = "REWARDED";
    const string InterstitialFormat = "INTER";
    const string BannerFormat = "BANNER";

    readonly LocalAdSdkSettings settings;
    readonly SdkCallbackThread callbacks;
    readonly object gate = new();
    readonly System.Random random;
    readonly Dictionary<string, AdInfo> ready = new();
    readonly HashSet<string> loading = new();
    readonly Dictionary<string, AdInfo> readyInterstitials = new();
    readonly HashSet<string> loadingInterstitials = new();
    readonly HashSet<string> showingInterstitials = new();
    readonly Dictionary<string, BannerSlot> banners = new();
    string sdkKey = "";
    int initializeStarted;
    volatile AdSdkConfiguration? configuration;
    int creativeCounter;

    public LocalAdSdk(LocalAdSdkSettings? settings = null, IRewardedAdPresenter? presenter = null)
    {
        this.settings = settings ?? new LocalAdSdkSettings();
        if (this.settings.LoadDelayMaxMs < this.settings.LoadDelayMinMs)
            throw new ArgumentException("The local ad SDK's LoadDelayMaxMs is below LoadDelayMinMs", nameof(settings));
        random = this.settings.Seed is int seed ? new System.Random(seed) : new System.Random();
        callbacks = new SdkCallbackThread("Ad SDK callbacks", this.settings.Clock ?? EngineLoop.Current?.Clock ?? TimeProvider.System);
        Presenter = presenter;
    }

    /// <summary>Who puts rewarded ads on screen; the game sets its overlay here. With none, shows fail to display.</summary>
    public IRewardedAdPresenter? Presenter { get; set; }

    /// <summary>Who puts interstitials on screen; headless (shown and closed at once) unless the game sets its overlay.</summary>
    public IInterstitialAdPresenter? InterstitialPresenter { get; set; } = new HeadlessInterstitialAdPresenter();

    /// <summary>Who draws banners; headless unless the game sets its strip. Set it before the first banner is created.</summary>
    public IBannerAdPresenter? BannerPresenter { get; set; } = new HeadlessBannerAdPresenter();

    public RewardedAdEvents Rewarded { get; } = new();
    public InterstitialAdEvents Interstitial { get; } = new();
    public BannerAdEvents Banner { get; } = new();
    public event Action<AdSdkConfiguration>? Initialized;

    public bool IsInitialized => configuration is not null;
    public AdSdkConfiguration? Configuration => configuration;

    /// <summary>
    /// Blocks until every notification due so far has been raised on the callback thread, or the time-out
    /// passes (false). A host stepping a manual clock calls it after a step to see the SDK keep up.
    /// </summary>
    public bool WaitForCallbacks(TimeSpan timeout) => callbacks.WaitUntilIdle(timeout);

    /// <summary>The id of the callback thread, so tests can tell it from the main thread.</summary>
    public int CallbackThreadId => callbacks.ManagedThreadId;

    /// <summary>True once a key was given. The key itself is kept private and never logged.</summary>
    public bool HasSdkKey { get { lock (gate) return sdkKey.Length > 0; } }

    /// <summary>The privacy flags as last set; null when never set.</summary>
    public bool? HasUserConsent { get; private set; }
    public bool? DoNotSell { get; private set; }

    public void SetSdkKey(string key) { lock (gate) sdkKey = key ?? ""; }
    public void SetHasUserConsent(bool hasConsent) => HasUserConsent = hasConsent;
    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    public void Initialize()
    {
        if (Interlocked.Exchange(ref initializeStarted, 1) != 0) return;
        if (!HasSdkKey) Log.Warning("Ad SDK: initialising without an SDK key (the setting is empty)");
        var config = new AdSdkConfiguration(settings.ConsentGeography);
        callbacks.PostAfter(settings.InitializeDelayMs, () =>
        {
            configuration = config;
            Initialized?.Invoke(config);
        });
    }

    // ---- rewarded ----

    public void LoadRewardedAd(string adUnitId) =>
        Load(adUnitId ?? "", RewardedFormat, loading, ready, Rewarded.RaiseLoaded, Rewarded.RaiseLoadFailed);

    public bool IsRewardedAdReady(string adUnitId)
    {
        lock (gate) return ready.ContainsKey(adUnitId ?? "");
    }

    public void ShowRewardedAd(string adUnitId)
    {
        adUnitId ??= "";
        AdInfo? ad;
        lock (gate)
        {
            ready.Remove(adUnitId, out ad); // a shown ad is used up
        }
        if (ad is null)
        {
            var missing = new AdInfo(adUnitId, RewardedFormat, "", "", "", 0, "");
            callbacks.Post(() => Rewarded.RaiseDisplayFailed(missing, new AdError(AdError.AdNotReady, "no ad is loaded for this unit")));
            return;
        }
        var presentation = new RewardedAdPresentation(this, ad, settings.RewardedCountdownSeconds);
        var presenter = Presenter;
        if (presenter is null) { presentation.FailedToDisplay("no presenter is set"); return; }
        try { presenter.Present(presentation); }
        catch (Exception e)
        {
            Log.Error($"Ad SDK: the rewarded presenter failed on ad unit \"{adUnitId}\": {e}");
            presentation.Fail(e);
        }
    }

    // Raised by the presentation, in its order; each goes to the callback thread.
    internal void RaiseDisplayed(AdInfo ad) => callbacks.Post(() =>
    {
        Rewarded.RaiseDisplayed(ad);
        Rewarded.RaiseRevenuePaid(ad); // the impression is paid as soon as the ad shows
    });
    internal void RaiseDisplayFailed(AdInfo ad, AdError error) => callbacks.Post(() => Rewarded.RaiseDisplayFailed(ad, error));
    internal void RaiseReceivedReward(AdInfo ad) => callbacks.Post(() => Rewarded.RaiseReceivedReward(ad));
    internal void RaiseHidden(AdInfo ad) => callbacks.Post(() => Rewarded.RaiseHidden(ad));
    internal void RaiseClicked(AdInfo ad) => callbacks.Post(() => Rewarded.RaiseClicked(ad));

    // ---- interstitial ----

    public void LoadInterstitial(string adUnitId) =>
        Load(adUnitId ?? "", InterstitialFormat, loadingInterstitials, readyInterstitials, Interstitial.RaiseLoaded, Interstitial.RaiseLoadFailed);

    public bool IsInterstitialReady(string adUnitId)
    {
        lock (gate) return readyInterstitials.ContainsKey(adUnitId ?? "");
    }

    /// <summary>The unit's interstitial as the SDK holds it now.</summary>
    public InterstitialAdState InterstitialState(string adUnitId)
    {
        adUnitId ??= "";
        lock (gate)
        {
            if (showingInterstitials.Contains(adUnitId)) return InterstitialAdState.Showing;
            if (readyInterstitials.ContainsKey(adUnitId)) return InterstitialAdState.Ready;
            return loadingInterstitials.Contains(adUnitId) ? InterstitialAdState.Loading : InterstitialAdState.None;
        }
    }

    public void ShowInterstitial(string adUnitId)
    {
        adUnitId ??= "";
        AdInfo? ad;
        lock (gate)
        {
            // A second show while one is on screen is refused, as the SDK refuses it.
            if (showingInterstitials.Contains(adUnitId)) ad = null;
            else if (readyInterstitials.Remove(adUnitId, out ad)) showingInterstitials.Add(adUnitId); // a shown ad is used up
        }
        if (ad is null)
        {
            var missing = new AdInfo(adUnitId, InterstitialFormat, "", "", "", 0, "");
            callbacks.Post(() => Interstitial.RaiseDisplayFailed(missing, new AdError(AdError.AdNotReady, "no interstitial is ready for this unit")));
            return;
        }
        var presentation = new InterstitialAdPresentation(this, ad);
        var presenter = InterstitialPresenter;
        if (presenter is null) { presentation.FailedToDisplay("no presenter is set"); return; }
        try { presenter.Present(presentation); }
        catch (Exception e)
        {
            Log.Error($"Ad SDK: the interstitial presenter failed on ad unit \"{adUnitId}\": {e}");
            presentation.FailedToDisplay($"the presenter failed: {e.GetType().Name}: {e.Message}");
        }
    }

    internal void RaiseInterstitialDisplayed(AdInfo ad) => callbacks.Post(() =>
    {
        Interstitial.RaiseDisplayed(ad);
        Interstitial.RaiseRevenuePaid(ad); // the impression is paid as soon as the ad shows
    });
    internal void RaiseInterstitialClicked(AdInfo ad) => callbacks.Post(() => Interstitial.RaiseClicked(ad));
    internal void RaiseInterstitialHidden(InterstitialAdPresentation p)
    {
        EndInterstitial(p);
        callbacks.Post(() => Interstitial.RaiseHidden(p.Ad));
    }
    internal void RaiseInterstitialDisplayFailed(InterstitialAdPresentation p, AdError error)
    {
        EndInterstitial(p);
        callbacks.Post(() => Interstitial.RaiseDisplayFailed(p.Ad, error));
    }
    void EndInterstitial(InterstitialAdPresentation p) { lock (gate) showingInterstitials.Remove(p.AdUnitId); }

    // ---- banner ----

    /// <summary>One ad unit's banner: its load, whether the game wants it seen, and whether the presenter shows it.</summary>
    sealed class BannerSlot
    {
        public BannerAdState State;
        public bool Visible;
        public BannerAdView? View;
        public bool OnScreen;
        public int Generation;
    }

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        if ((uint)position > (uint)BannerPosition.BottomRight) position = BannerPosition.BottomCenter;
        CreateBanner(adUnitId ?? "", position, 0, 0);
    }

    public void CreateBanner(string adUnitId, float x, float y) => CreateBanner(adUnitId ?? "", null, x, y);

    void CreateBanner(string adUnitId, BannerPosition? position, float x, float y)
    {
        if (!IsInitialized)
        {
            callbacks.Post(() => Banner.RaiseLoadFailed(adUnitId, new AdError(AdError.NotInitialised, "the ad SDK has not initialised")));
            return;
        }
        BannerSlot slot;
        int generation, delay;
        bool fill;
        lock (gate)
        {
            if (!banners.TryGetValue(adUnitId, out slot!)) banners[adUnitId] = slot = new BannerSlot();
            TakeOffScreen(slot);
            slot.View = null;
            slot.State = BannerAdState.Loading;
            generation = ++slot.Generation; // an older load still on its way is forgotten
            (delay, fill) = NextLoad();
        }
        callbacks.PostAfter(delay, () =>
        {
            AdInfo? ad = null;
            lock (gate)
            {
                if (!banners.TryGetValue(adUnitId, out var now) || now != slot || slot.Generation != generation) return;
                if (fill)
                {
                    ad = NewAd(adUnitId, BannerFormat, "local-banner");
                    slot.View = new BannerAdView(this, ad, position, x, y);
                    slot.State = BannerAdState.Loaded;
                    if (slot.Visible) PutOnScreen(slot);
                }
                else slot.State = BannerAdState.LoadFailed;
            }
            if (ad is not null) Banner.RaiseLoaded(ad);
            else Banner.RaiseLoadFailed(adUnitId, new AdError(AdError.NoFill, "no fill"));
        });
    }

    public void ShowBanner(string adUnitId)
    {
        lock (gate)
        {
            if (!banners.TryGetValue(adUnitId ?? "", out var slot)) { Log.Warning($"Ad SDK: ShowBanner for \"{adUnitId}\", which has no banner; create it first"); return; }
            slot.Visible = true;
            if (slot.State == BannerAdState.Loaded) PutOnScreen(slot);
        }
    }

    public void HideBanner(string adUnitId)
    {
        lock (gate)
        {
            if (!banners.TryGetValue(adUnitId ?? "", out var slot)) return;
            slot.Visible = false;
            TakeOffScreen(slot);
        }
    }

    public void DestroyBanner(string adUnitId)
    {
        lock (gate)
        {
            if (!banners.Remove(adUnitId ?? "", out var slot)) return;
            TakeOffScreen(slot);
            slot.Generation++;
        }
    }

    /// <summary>The unit's banner as the SDK holds it now; None when there is none.</summary>
    public BannerAdState BannerState(string adUnitId)
    {
        lock (gate) return banners.TryGetValue(adUnitId ?? "", out var slot) ? slot.State : BannerAdState.None;
    }

    /// <summary>Whether the unit's banner is drawn now: it holds an ad and the game asked to show it.</summary>
    public bool IsBannerOnScreen(string adUnitId)
    {
        lock (gate) return banners.TryGetValue(adUnitId ?? "", out var slot) && slot.OnScreen;
    }

    internal void OnBannerClicked(BannerAdView view)
    {
        lock (gate)
        {
            if (!banners.TryGetValue(view.AdUnitId, out var slot) || slot.View != view || !slot.OnScreen) return;
        }
        callbacks.Post(() => Banner.RaiseClicked(view.Ad));
    }

    // Under the gate, so Show and Hide of one banner reach the presenter in order.
    void PutOnScreen(BannerSlot slot)
    {
        if (slot.OnScreen || slot.View is null) return;
        slot.OnScreen = true;
        CallPresenter(slot.View, show: true);
    }

    void TakeOffScreen(BannerSlot slot)
    {
        if (!slot.OnScreen || slot.View is null) return;
        slot.OnScreen = false;
        CallPresenter(slot.View, show: false);
    }

    void CallPresenter(BannerAdView view, bool show)
    {
        var presenter = BannerPresenter;
        if (presenter is null) return;
        try
        {
            if (show) presenter.Show(view);
            else presenter.Hide(view);
        }
        catch (Exception e) { Log.Error($"Ad SDK: the banner presenter failed on ad unit \"{view.AdUnitId}\": {e}"); }
    }

    // ---- loads ----

    void Load(string adUnitId, string format, HashSet<string> inFlight, Dictionary<string, AdInfo> loaded,
        Action<AdInfo> raiseLoaded, Action<string, AdError> raiseFailed)
    {
        if (!IsInitialized)
        {
            callbacks.Post(() => raiseFailed(adUnitId, new AdError(AdError.NotInitialised, "the ad SDK has not initialised")));
            return;
        }
        int delay;
        bool fill;
        lock (gate)
        {
            if (!inFlight.Add(adUnitId)) return; // one load at a time per unit; its result answers every request
            (delay, fill) = NextLoad();
        }
        callbacks.PostAfter(delay, () =>
        {
            if (!fill)
            {
                lock (gate) inFlight.Remove(adUnitId);
                raiseFailed(adUnitId, new AdError(AdError.NoFill, "no fill"));
                return;
            }
            var ad = NewAd(adUnitId, format, format == RewardedFormat ? "local-rewarded" : "local-interstitial");
            lock (gate)
            {
                inFlight.Remove(adUnitId);
                loaded[adUnitId] = ad;
            }
            raiseLoaded(ad);
        });
    }

    // Under the gate: the generator is not thread-safe.
    (int delay, bool fill) NextLoad() =>
        (random.Next(settings.LoadDelayMinMs, settings.LoadDelayMaxMs + 1), random.NextDouble() >= settings.LoadFailureChance);

    AdInfo NewAd(string adUnitId, string format, string networkPlacement)
    {
        int n = Interlocked.Increment(ref creativeCounter);
        return new AdInfo(adUnitId, format, settings.NetworkName, networkPlacement,
            "creative-" + n.ToString(CultureInfo.InvariantCulture), settings.RevenuePerImpression, "exact");
    }

    public void Dispose() => callbacks.Dispose();
}
