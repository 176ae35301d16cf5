/*
 * Every notification here pairs an event, which subscribers add to, with an On… method that raises
 * it. Both ends meet in one HandlerList held in a RunLocal slot: the event accessors edit the
 * list, and the On… method hands it to a Raise overload, which queues the calls through
 * ActionManager. The view-lock pair takes another path: SetViewLockEvents stores one delegate for
 * each side, and OnLockView and OnUnlockView call it directly, with no queue. The nested classes
 * keep lists of their own per ad format but share the outer Raise methods, and so the same queue.
 */
using Engine;
using System;
using Velmora.Marketings.VelmoraAds.Utils;

namespace Velmora.Marketings.VelmoraAds;

/// <summary>
/// The event hub between the back-end and the library: a raiser (any thread) takes the event's handlers as they
/// are now and queues one main-thread action that calls them, so handlers run on the main thread, in raise
/// order, one raise per frame. Also holds the view-lock pair the back-end calls around full-screen ads.
/// </summary>
public static class AdCallbacks
{
    static readonly RunLocal<HandlerList<Action<bool>>> _onInitializedSlot = new(static () => new HandlerList<Action<bool>>());
    static HandlerList<Action<bool>> _onInitialized => _onInitializedSlot.Value;
    static readonly RunLocal<Action?> _onLockViewSlot = new();
    /// <summary>
    /// A single delegate rather than a HandlerList, so setting it replaces the earlier one.
    /// </summary>
    static Action? _onLockView { get => _onLockViewSlot.Value; set => _onLockViewSlot.Value = value; }
    static readonly RunLocal<Action?> _onUnlockViewSlot = new();
    static Action? _onUnlockView { get => _onUnlockViewSlot.Value; set => _onUnlockViewSlot.Value = value; }

    /// <summary>
    /// The accessors go to HandlerList, so this differs from an ordinary event: null is ignored,
    /// and adding an equal handler twice keeps one entry. After two += of the same method, a raise
    /// calls it once and a single -= removes it.
    /// </summary>
    public static event Action<bool>? OnInitializedEvent { add => _onInitialized.Add(value); remove => _onInitialized.Remove(value); }

    /// <summary>
    /// Nothing is replayed: a handler added after this call has to read AdManager.IsInitialized to
    /// learn the state.
    /// </summary>
    public static void OnInitialized(bool isSuccess) => Raise(_onInitialized, isSuccess);

    /// <summary>
    /// Replaces both delegates together; passing null for one turns that side into a no-op.
    /// </summary>
    public static void SetViewLockEvents(Action? lockEvent, Action? unlockEvent)
    {
        _onLockView = lockEvent;
        _onUnlockView = unlockEvent;
    }

    /// <summary>
    /// Runs on the caller's thread and finishes before returning, so an exception from the delegate
    /// reaches the caller instead of the dispatcher's catch.
    /// </summary>
    public static void OnLockView() => _onLockView?.Invoke();
    public static void OnUnlockView() => _onUnlockView?.Invoke();

    internal static void Raise(HandlerList<Action<bool>> list, bool value)
    {
        // Taken here rather than inside the lambda, so the recipients are fixed at raise time:
        // with A and B subscribed, removing B before the frame that drains this raise still calls
        // both. Add, Remove and Clear swap in a new array, so the loop needs no lock.
        var handlers = list.Snapshot();
        // One queue entry covers the whole snapshot, so its handlers share a frame, and an
        // exception from one skips those after it. An empty snapshot still takes up a frame. A
        // raise made inside a handler joins the end of the queue and runs in a later frame.
        ActionManager.EnqueueForeground(() => { foreach (var h in handlers) h(value); });
    }

    internal static void Raise(HandlerList<Action> list)
    {
        var handlers = list.Snapshot();
        ActionManager.EnqueueForeground(() => { foreach (var h in handlers) h(); });
    }

    /// <summary>Test hook: forgets every handler and the view-lock pair. The game never calls it.</summary>
    public static void ResetForTests()
    {
        // Empties the lists only; snapshots already queued still run unless
        // ActionManager.ResetForTests drops them, which AdManager.ResetForTests does right after
        // this.
        _onInitialized.Clear();
        _onLockView = _onUnlockView = null;
        Banner.Clear();
        Interstitial.Clear();
        RewardVideo.Clear();
    }

    /// <summary>Banner notifications.</summary>
    public static class Banner
    {
        static readonly RunLocal<HandlerList<Action<bool>>> _onLoadedSlot = new(static () => new HandlerList<Action<bool>>());
        static HandlerList<Action<bool>> _onLoaded => _onLoadedSlot.Value;
        static readonly RunLocal<HandlerList<Action>> _onClickedSlot = new(static () => new HandlerList<Action>());
        static HandlerList<Action> _onClicked => _onClickedSlot.Value;

        public static event Action<bool>? OnLoadedEvent { add => _onLoaded.Add(value); remove => _onLoaded.Remove(value); }
        public static event Action? OnClickedEvent { add => _onClicked.Add(value); remove => _onClicked.Remove(value); }

        public static void OnLoaded(bool isSuccess) => Raise(_onLoaded, isSuccess);
        public static void OnClicked() => Raise(_onClicked);

        /// <summary>
        /// The lists are private to this class, so the outer reset reaches them only through here;
        /// a list added to the class must be cleared here too.
        /// </summary>
        internal static void Clear() { _onLoaded.Clear(); _onClicked.Clear(); }
    }

    /// <summary>Interstitial notifications.</summary>
    public static class Interstitial
    {
        static readonly RunLocal<HandlerList<Action<bool>>> _onLoadedSlot = new(static () => new HandlerList<Action<bool>>());
        static HandlerList<Action<bool>> _onLoaded => _onLoadedSlot.Value;
        static readonly RunLocal<HandlerList<Action>> _onClickedSlot = new(static () => new HandlerList<Action>());
        static HandlerList<Action> _onClicked => _onClickedSlot.Value;
        static readonly RunLocal<HandlerList<Action<bool>>> _onDisplayedSlot = new(static () => new HandlerList<Action<bool>>());
        static HandlerList<Action<bool>> _onDisplayed => _onDisplayedSlot.Value;
        static readonly RunLocal<HandlerList<Action>> _onDismissedSlot = new(static () => new HandlerList<Action>());
        static HandlerList<Action> _onDismissed => _onDismissedSlot.Value;

        public static event Action<bool>? OnLoadedEvent { add => _onLoaded.Add(value); remove => _onLoaded.Remove(value); }
        public static event Action? OnClickedEvent { add => _onClicked.Add(value); remove => _onClicked.Remove(value); }
        public static event Action<bool>? OnDisplayedEvent { add => _onDisplayed.Add(value); remove => _onDisplayed.Remove(value); }
        public static event Action? OnDismissedEvent { add => _onDismissed.Add(value); remove => _onDismissed.Remove(value); }

        public static void OnLoaded(bool isSuccess) => Raise(_onLoaded, isSuccess);
        public static void OnClicked() => Raise(_onClicked);
        /// <summary>
        /// Queued separately from OnDismissed: raised back to back, the two reach their handlers in
        /// successive turns of the dispatcher, not together.
        /// </summary>
        public static void OnDisplayed(bool isSuccess) => Raise(_onDisplayed, isSuccess);
        public static void OnDismissed() => Raise(_onDismissed);

        internal static void Clear() { _onLoaded.Clear(); _onClicked.Clear(); _onDisplayed.Clear(); _onDismissed.Clear(); }
    }

    /// <summary>Rewarded-video notifications.</summary>
    public static class RewardVideo
    {
        static readonly RunLocal<HandlerList<Action<bool>>> _onLoadedSlot = new(static () => new HandlerList<Action<bool>>());
        static HandlerList<Action<bool>> _onLoaded => _onLoadedSlot.Value;
        static readonly RunLocal<HandlerList<Action>> _onClickedSlot = new(static () => new HandlerList<Action>());
        static HandlerList<Action> _onClicked => _onClickedSlot.Value;
        static readonly RunLocal<HandlerList<Action>> _onReceivedRewardSlot = new(static () => new HandlerList<Action>());
        static HandlerList<Action> _onReceivedReward => _onReceivedRewardSlot.Value;
        static readonly RunLocal<HandlerList<Action<bool>>> _onDisplayedSlot = new(static () => new HandlerList<Action<bool>>());
        static HandlerList<Action<bool>> _onDisplayed => _onDisplayedSlot.Value;
        static readonly RunLocal<HandlerList<Action>> _onDismissedSlot = new(static () => new HandlerList<Action>());
        static HandlerList<Action> _onDismissed => _onDismissedSlot.Value;

        public static event Action<bool>? OnLoadedEvent { add => _onLoaded.Add(value); remove => _onLoaded.Remove(value); }
        public static event Action? OnClickedEvent { add => _onClicked.Add(value); remove => _onClicked.Remove(value); }
        public static event Action? OnReceivedRewardEvent { add => _onReceivedReward.Add(value); remove => _onReceivedReward.Remove(value); }
        public static event Action<bool>? OnDisplayedEvent { add => _onDisplayed.Add(value); remove => _onDisplayed.Remove(value); }
        public static event Action? OnDismissedEvent { add => _onDismissed.Add(value); remove => _onDismissed.Remove(value); }

        public static void OnLoaded(bool isSuccess) => Raise(_onLoaded, isSuccess);
        public static void OnClicked() => Raise(_onClicked);
        /// <summary>
        /// Carries no value and is not tied to OnDismissed. A subscriber that needs to know at
        /// dismissal whether the reward came must remember this event; raised before OnDismissed,
        /// it is also delivered before it.
        /// </summary>
        public static void OnReceivedReward() => Raise(_onReceivedReward);
        public static void OnDisplayed(bool isSuccess) => Raise(_onDisplayed, isSuccess);
        public static void OnDismissed() => Raise(_onDismissed);

        internal static void Clear() { _onLoaded.Clear(); _onClicked.Clear(); _onReceivedReward.Clear(); _onDisplayed.Clear(); _onDismissed.Clear(); }
    }
}
