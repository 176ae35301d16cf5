/*
 * Registers a scene whose builder makes a canvas with a backdrop and puts a Panel on it. When the
 * panel starts it lays out the buttons and two labels, then subscribes to the ad hub's events.
 * Clicks reach the ad manager through Ads(), and both the callbacks of those calls and the hub
 * events end in Note, which logs them and rewrites the event feed. Separately, Update polls the
 * SDK's states into the status label. The hub's handlers capture the panel, so OnDestroy takes
 * them off again.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text;
using Engine;
using Platform;
using Velmora.Marketings.VelmoraAds;

namespace App;

/// <summary>
/// The ads library's three formats by hand, over the local ad SDK: a banner at the top or the bottom (shown,
/// hidden, destroyed), an interstitial, a rewarded video, the states the SDK holds and the hub's events as they
/// reach the main thread. "Throw" raises an exception in a click, for the crash reporter.
/// </summary>
internal static class AdTestScene
{
    public const string Name = "AdTest";

    public static void Register() => SceneManager.Register(Name, _ =>
    {
        var canvas = UiKit.NewCanvas("AdTest", 10);
        UiKit.Backdrop(canvas.rectTransform, Color.Hex("#3A4D8F"), Color.Hex("#141834"));
        canvas.gameObject.AddComponent<Panel>();
    }, "banners, interstitials and rewarded ads by hand, their states and events; a button that throws");

    sealed class Panel : Behaviour
    {
        /// <summary>
        /// Note drops the oldest line beyond this count, so a thirteenth line pushes out the first.
        /// </summary>
        const int FeedLines = 12;
        readonly Queue<string> feed = new();
        /// <summary>
        /// Each unsubscribe action closes over the very delegate that was added, so OnDestroy can
        /// remove it without knowing which event it belongs to.
        /// </summary>
        readonly List<(string name, Delegate handler, Action unsubscribe)> subscriptions = new();
        readonly StringBuilder text = new();
        /// <summary>
        /// Both stay null until Start has built them; Note and Update test for that before writing.
        /// </summary>
        Text? status, events;
        /// <summary>
        /// The text last written to the status label, kept so that Update can skip an unchanged
        /// one.
        /// </summary>
        string shown = "";
        float nextRefresh;

        protected override void Start()
        {
            var root = (RectTransform)transform;
            UiKit.Label("Title", root, "Ads", 72, TextAnchor.MiddleCenter, UiKit.Cream, display: true).rectTransform.PlaceTop(190, 900, 110);
            string[] captions = { "Banner top", "Banner bottom", "Show banner", "Hide banner", "Destroy banner", "Load interstitial", "Show interstitial", "Show rewarded", "Throw" };
            // Paired with captions by index, so an entry added to one array needs its partner at
            // the same place in the other. Ads() is asked at each click rather than once here, so
            // the panel can open before the library is up and its buttons start working later.
            Action[] actions = { () => Ads()?.LoadBanner(BannerType.SmartBanner, AdPosition.TopCenter, ok => Note("load callback: " + ok)),
                () => Ads()?.LoadBanner(BannerType.SmartBanner, AdPosition.BottomCenter, ok => Note("load callback: " + ok)),
                () => Ads()?.ShowBanner(), () => Ads()?.HideBanner(), () => Ads()?.DestroyBanner(),
                () => Ads()?.LoadInterstitial(ok => Note("interstitial load callback: " + ok)),
                ShowInterstitial, ShowRewarded, Throw };
            // Two buttons to a row, rows 130 apart: i / 2 gives the row and i % 2 the side. The
            // last one, i = 8, lands in row 4 at 330 + 520 = 850, on the left, in red; the status
            // label at 990 lies below it.
            for (int i = 0; i < captions.Length; i++)
            {
                var b = UiKit.Button(captions[i], root, captions[i], i == captions.Length - 1 ? UiKit.RedButtonSprite : UiKit.BlueButtonSprite, actions[i], 40);
                b.GetComponent<RectTransform>()!.PlaceTop(330 + (i / 2) * 130, 470, 110).anchoredPosition += new Vector2(i % 2 == 0 ? -250 : 250, 0);
            }
            status = UiKit.Label("Status", root, "", 36, TextAnchor.UpperLeft, UiKit.Lilac);
            status.rectTransform.PlaceTop(990, 980, 200);
            events = UiKit.Label("Events", root, "", 34, TextAnchor.UpperLeft, UiKit.Cream);
            events.rectTransform.PlaceTop(1200, 980, 560);

            // C# events can't be passed as values, so each call hands over a lambda that adds the
            // handler when its flag is true and removes it when false. Keep the two halves of a
            // lambda on the same event, or the handler outlives the panel.
            Subscribe("banner loaded", (Action<bool>)(ok => Note("Banner.OnLoaded " + ok)), (h, add) => { if (add) AdCallbacks.Banner.OnLoadedEvent += h; else AdCallbacks.Banner.OnLoadedEvent -= h; });
            Subscribe("banner clicked", (Action)(() => Note("Banner.OnClicked")), (h, add) => { if (add) AdCallbacks.Banner.OnClickedEvent += h; else AdCallbacks.Banner.OnClickedEvent -= h; });
            Subscribe("interstitial loaded", (Action<bool>)(ok => Note("Interstitial.OnLoaded " + ok)), (h, add) => { if (add) AdCallbacks.Interstitial.OnLoadedEvent += h; else AdCallbacks.Interstitial.OnLoadedEvent -= h; });
            Subscribe("interstitial displayed", (Action<bool>)(ok => Note("Interstitial.OnDisplayed " + ok)), (h, add) => { if (add) AdCallbacks.Interstitial.OnDisplayedEvent += h; else AdCallbacks.Interstitial.OnDisplayedEvent -= h; });
            Subscribe("interstitial clicked", (Action)(() => Note("Interstitial.OnClicked")), (h, add) => { if (add) AdCallbacks.Interstitial.OnClickedEvent += h; else AdCallbacks.Interstitial.OnClickedEvent -= h; });
            Subscribe("interstitial dismissed", (Action)(() => Note("Interstitial.OnDismissed")), (h, add) => { if (add) AdCallbacks.Interstitial.OnDismissedEvent += h; else AdCallbacks.Interstitial.OnDismissedEvent -= h; });
            Subscribe("rewarded loaded", (Action<bool>)(ok => Note("RewardVideo.OnLoaded " + ok)), (h, add) => { if (add) AdCallbacks.RewardVideo.OnLoadedEvent += h; else AdCallbacks.RewardVideo.OnLoadedEvent -= h; });
        }

        /// <summary>
        /// Adds the handler at once and stores the matching removal. T is inferred from the cast at
        /// the call, which gives the lambda its delegate type.
        /// </summary>
        void Subscribe<T>(string name, T handler, Action<T, bool> change) where T : Delegate
        {
            change(handler, true);
            subscriptions.Add((name, handler, () => change(handler, false)));
        }

        protected override void OnDestroy()
        {
            foreach (var s in subscriptions) s.unsubscribe();
            subscriptions.Clear();
        }

        /// <summary>
        /// Gives the manager only once the library reports itself initialised; before that it logs
        /// a warning and returns null, which turns the callers' ?. calls into no-ops.
        /// </summary>
        static AdManager? Ads()
        {
            if (AdManager.IsInitialized) return AdManager.Instance;
            Log.Warning("AdTest: the ads library has not initialised yet");
            return null;
        }

        void ShowInterstitial()
        {
            var ads = Ads();
            if (ads is null) return;
            // Asks first, so a click without a loaded ad leaves a line in the feed instead of a
            // show request.
            if (!ads.CanShowInterstitial()) { Note("no interstitial is ready"); return; }
            ads.ShowInterstitial(new AdEventParams("ad_test", "0"), () => Note("interstitial closed"));
        }

        void ShowRewarded()
        {
            var ads = Ads();
            if (ads is null) return;
            if (!ads.CanShowRewardVideo()) { Note("no rewarded video is ready"); return; }
            ads.ShowRewardVideo(new AdEventParams("ad_test", "0"), earned => Note("rewarded: " + earned));
        }

        static void Throw() => throw new InvalidOperationException("AdTest: the Throw button was pressed");

        /// <summary>
        /// The line is logged and queued before the label is tested, so one that arrives before the
        /// label exists is still kept and appears with the next rewrite.
        /// </summary>
        void Note(string line)
        {
            Log.Info("AdTest: " + line);
            feed.Enqueue(line);
            while (feed.Count > FeedLines) feed.Dequeue();
            if (events is null) return;
            text.Clear();
            foreach (var l in feed) text.Append(l).Append('\n');
            events.text = text.ToString();
        }

        protected override void Update()
        {
            // A few times a second: the states are read under the SDK's lock.
            if (status is null || Time.unscaledTime < nextRefresh) return;
            // Unscaled time keeps the refresh going at up to four times a second even when the
            // game's time scale is zero.
            nextRefresh = Time.unscaledTime + 0.25f;
            // The order of the tests matters: the mediation is read only once it is set, and
            // AdManager.Instance only once the library is initialised. With an SDK other than
            // LocalAdSdk the text stays at "ads: starting".
            string now = !PlatformSdks.IsAdMediationSet || PlatformSdks.AdMediation is not LocalAdSdk sdk || !AdManager.IsInitialized
                ? "ads: starting"
                : $"banner: {sdk.BannerState(Unit(static s => s.BannerAdUnitIdAndroid))}, on screen: {sdk.IsBannerOnScreen(Unit(static s => s.BannerAdUnitIdAndroid))}\n" +
                  $"interstitial: {sdk.InterstitialState(Unit(static s => s.InterstitialAdUnitIdAndroid))}\n" +
                  $"rewarded ready: {AdManager.Instance.CanShowRewardVideo()}";
            if (now == shown) return;
            shown = now;
            status.text = now;
        }

        /// <summary>
        /// Looks the settings up at each call and lets pick choose the unit id; when there are no
        /// settings, pick isn't called and the id is empty.
        /// </summary>
        static string Unit(Func<Velmora.Marketings.VelmoraAds.VelmoraAdsMax.MaxMediationSettings, string> pick) =>
            Velmora.Marketings.VelmoraAds.VelmoraAdsMax.MaxMediationSettings.GetOrLoad() is { } s ? pick(s) : "";
    }
}
