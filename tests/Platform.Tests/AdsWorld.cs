using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading;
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

    /// <summary>Steps frames (giving the SDK's thread a moment between them) until the condition holds.</summary>
    public bool StepUntil(Func<bool> condition, double seconds = 5)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Steps frames for a span of real time, so late notifications would have had the time to arrive.</summary>
    public void StepFor(double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) { Host.Step(); Thread.Sleep(1); }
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
