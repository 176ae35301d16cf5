using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using Engine;

namespace Platform;

/// <summary>
/// The local ad-mediation SDK: no network, no real ads. Initialisation reports the consent geography of the
/// settings; a rewarded load finishes after a short random delay, usually with an ad; a show hands the ad to the
/// presenter (the game's full-screen overlay) and turns what it reports into notifications. Every notification
/// is raised on the SDK's callback thread, as a native SDK does.
/// </summary>
public sealed class LocalAdSdk : IAdMediationSdk, IDisposable
{
    const string RewardedFormat = "REWARDED";

    readonly LocalAdSdkSettings settings;
    readonly SdkCallbackThread callbacks = new("Ad SDK callbacks");
    readonly object gate = new();
    readonly System.Random random;
    readonly Dictionary<string, AdInfo> ready = new();
    readonly HashSet<string> loading = new();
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
        Presenter = presenter;
    }

    /// <summary>Who puts rewarded ads on screen; the game sets its overlay here. With none, shows fail to display.</summary>
    public IRewardedAdPresenter? Presenter { get; set; }

    public RewardedAdEvents Rewarded { get; } = new();
    public event Action<AdSdkConfiguration>? Initialized;

    public bool IsInitialized => configuration is not null;
    public AdSdkConfiguration? Configuration => configuration;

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

    public void LoadRewardedAd(string adUnitId)
    {
        adUnitId ??= "";
        if (!IsInitialized)
        {
            callbacks.Post(() => Rewarded.RaiseLoadFailed(adUnitId, new AdError(AdError.NotInitialised, "the ad SDK has not initialised")));
            return;
        }
        int delay;
        bool fill;
        lock (gate)
        {
            if (!loading.Add(adUnitId)) return; // one load at a time per unit; its result answers every request
            delay = random.Next(settings.LoadDelayMinMs, settings.LoadDelayMaxMs + 1);
            fill = random.NextDouble() >= settings.LoadFailureChance;
        }
        callbacks.PostAfter(delay, () =>
        {
            if (!fill)
            {
                lock (gate) loading.Remove(adUnitId);
                Rewarded.RaiseLoadFailed(adUnitId, new AdError(AdError.NoFill, "no fill"));
                return;
            }
            var ad = NewAd(adUnitId);
            lock (gate)
            {
                loading.Remove(adUnitId);
                ready[adUnitId] = ad;
            }
            Rewarded.RaiseLoaded(ad);
        });
    }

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

    AdInfo NewAd(string adUnitId)
    {
        int n = Interlocked.Increment(ref creativeCounter);
        return new AdInfo(adUnitId, RewardedFormat, settings.NetworkName, "local-rewarded",
            "creative-" + n.ToString(CultureInfo.InvariantCulture), settings.RevenuePerImpression, "exact");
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

    public void Dispose() => callbacks.Dispose();
}
