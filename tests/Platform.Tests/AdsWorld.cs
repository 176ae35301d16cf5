using System;
using System.Collections.Generic;
using Engine;
using Platform;
using Velmora.Marketings.VelmoraAds;
using Velmora.Marketings.VelmoraAds.VelmoraAdsMax;

namespace Platform.Tests;

/// <summary>
/// A headless engine with the ads library plugged into a fast local ad SDK and a headless presenter; the test's
/// thread is the main thread. Dispose at the end of a test.
/// </summary>
public sealed class AdsWorld : IDisposable
{
    public const string RewardedUnit = "rewarded-test-unit";
    public const string InterstitialUnit = "interstitial-test-unit";
    public const string BannerUnit = "banner-test-unit";

    public readonly HeadlessHost Host;
    public readonly LocalAdSdk Sdk;
    public readonly HeadlessRewardedAdPresenter Presenter = new();
    public readonly HeadlessInterstitialAdPresenter Interstitials = new();
    public readonly HeadlessBannerAdPresenter Banners = new();
    /// <summary>The back-end plugged in; null when the world was made without initialising.</summary>
    public MaxMediation? Mediation;
    public readonly int MainThreadId = Environment.CurrentManagedThreadId;
    public readonly List<(LogLevel level, string text)> Logs = new();
    readonly Action<LogLevel, string> capture;
    readonly string dataDir;

    /// <param name="allFormats">Whether the settings name interstitial and banner units too (the interstitial then loads at start).</param>
    public AdsWorld(double loadFailureChance = 0, bool initialize = true, bool allFormats = false)
    {
        Log.WriteToConsole = false;
        capture = (level, text) => { lock (Logs) Logs.Add((level, text)); };
        Log.Logged += capture;
        Host = HeadlessHost.CreateTemporary();
        dataDir = Application.persistentDataPath;
        AdManager.ResetForTests();
        Sdk = new LocalAdSdk(new LocalAdSdkSettings
        {
            InitializeDelayMs = 0,
            LoadDelayMinMs = 1,
            LoadDelayMaxMs = 5,
            LoadFailureChance = loadFailureChance,
            Seed = 7,
            Clock = Host.Clock,
        }, Presenter) { InterstitialPresenter = Interstitials, BannerPresenter = Banners };
        if (initialize)
            Host.Invoke(() => AdManager.Initialize(Mediation = new MaxMediation(Sdk, new MaxMediationSettings
            {
                SdkKey = "test-key",
                RewardVideoAdUnitIdAndroid = RewardedUnit,
                InterstitialAdUnitIdAndroid = allFormats ? InterstitialUnit : "",
                BannerAdUnitIdAndroid = allFormats ? BannerUnit : "",
            })));
    }

    /// <summary>
    /// Steps frames until the condition holds, at most the given seconds of the host's clock; after each frame
    /// the SDK's callback thread is let finish what fell due, so the result does not hang on thread timing.
    /// </summary>
    public bool StepUntil(Func<bool> condition, double seconds = 5)
    {
        int frames = (int)Math.Ceiling(seconds / Host.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Steps frames for a span of the host's clock, so late notifications have come by the end.</summary>
    public void StepFor(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Host.FrameDelta);
        for (int i = 0; i < frames; i++) Step();
    }

    void Step()
    {
        Host.Step();
        if (!Sdk.WaitForCallbacks(TimeSpan.FromSeconds(10))) throw new TimeoutException("the ad SDK's callback thread did not finish its notifications");
    }

    public bool WaitForReadyVideo() => StepUntil(() => AdManager.Instance.CanShowRewardVideo());

    public bool Logged(LogLevel level, string fragment)
    {
        lock (Logs)
            foreach (var (l, text) in Logs)
                if (l == level && text.Contains(fragment)) return true;
        return false;
    }

    public void Dispose()
    {
        Log.Logged -= capture;
        AdEventLogger.Sender = null;
        Sdk.Dispose();
        AdManager.ResetForTests();
        Host.Dispose();
        try { System.IO.Directory.Delete(dataDir, recursive: true); } catch (System.IO.IOException) { }
    }
}
