using System;
using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Velmora.Marketings.VelmoraAds.Utils;

/// <summary>
/// The ads library's main-thread dispatcher: a component on a keep-alive object that runs ONE queued foreground
/// action per frame, so a burst of SDK notifications is spread over as many frames. Any thread may enqueue;
/// the object itself is created on the main thread (Instance), or posted there when a worker enqueues first.
/// </summary>
public sealed class ActionManager : Behaviour
{
    static readonly object lockObject = new();
    static readonly RunLocal<ActionManager?> instanceSlot = new();
    static ActionManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly RunLocal<EngineLoop?> instanceLoopSlot = new();
    static EngineLoop? instanceLoop { get => instanceLoopSlot.Value; set => instanceLoopSlot.Value = value; } // the run the stored dispatcher belongs to; a new run needs a new one
    static readonly RunLocal<EngineLoop?> creationPostedForSlot = new();
    static EngineLoop? creationPostedFor { get => creationPostedForSlot.Value; set => creationPostedForSlot.Value = value; }
    static readonly RunLocal<ActionQueue> queueSlot = new(static () => new ActionQueue());
    static ActionQueue queue => queueSlot.Value;

    /// <summary>Whether a failing queued action is logged.</summary>
    public bool isEnableLog = true;

    /// <summary>The queue; shared by every dispatcher of the process, so work queued before one exists waits for it.</summary>
    public ActionQueue actionQueInstance => queue;

    /// <summary>The dispatcher: found in the loaded scenes or created on a keep-alive object. Main thread only.</summary>
    public static ActionManager Instance
    {
        get
        {
            lock (lockObject)
            {
                if (IsCurrent(instance)) return instance!;
                var found = FindObjectOfType<ActionManager>();
                if (found is not null) { Adopt(found); return found; }
                var go = new GameObject("ActionManager");
                var created = go.AddComponent<ActionManager>();
                Adopt(created);
                return created;
            }
        }
    }

    /// <summary>
    /// Safe from any thread: when no dispatcher serves the running engine yet, posts its creation to the main
    /// thread. Without a running engine it does nothing; the first main-thread use of Instance creates it.
    /// </summary>
    public static void EnsureCreated()
    {
        lock (lockObject)
        {
            var loop = EngineLoop.Current;
            if (loop is null || IsCurrent(instance) || ReferenceEquals(creationPostedFor, loop)) return;
            creationPostedFor = loop;
        }
        try { MainThread.Post(static () => _ = Instance); }
        catch (InvalidOperationException) { } // the engine stopped in between
    }

    /// <summary>Appends to the foreground queue from any thread, and makes sure a dispatcher will drain it.</summary>
    public static void EnqueueForeground(Action? action)
    {
        queue.Enqueue(action, isForegroundAction: true);
        EnsureCreated();
    }

    static bool IsCurrent(ActionManager? m) =>
        m is not null && m.IsAlive && ReferenceEquals(instanceLoop, EngineLoop.Current);

    static void Adopt(ActionManager m)
    {
        // Work left from an earlier run of the engine (a previous test) must not run in this one.
        if (instanceLoop is not null && !ReferenceEquals(instanceLoop, EngineLoop.Current)) queue.ClearForeground();
        instance = m;
        instanceLoop = EngineLoop.Current;
        DontDestroyOnLoad(m.gameObject);
    }

    protected override void Awake()
    {
        lock (lockObject)
        {
            if (IsCurrent(instance) && !ReferenceEquals(instance, this)) { Destroy(gameObject); return; }
            if (!ReferenceEquals(instance, this)) Adopt(this);
        }
    }

    protected override void Update() => PollForegroundAction();

    void PollForegroundAction()
    {
        if (queue.IsForegroundActionEmpty) return;
        var action = queue.DequeueForegroundAction();
        try { action?.Invoke(); }
        catch (Exception e)
        {
            if (isEnableLog) VelmoraAdDebug.Log("ActionManager throw Exception " + e, "ActionManager");
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) queue.PauseBackgroundAction(); else queue.ResumeBackgroundAction();
    }

    protected override void OnDestroy()
    {
        lock (lockObject)
            if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Enqueue(Action? action, bool isForegroundAction) => queue.Enqueue(action, isForegroundAction);
    public void Enqueue<T>(Action<T>? action, T parameter, bool isForegroundAction) => queue.Enqueue(action, parameter, isForegroundAction);
    public void Enqueue<T1, T2>(Action<T1, T2>? action, T1 param1, T2 param2, bool isForegroundAction) =>
        queue.Enqueue(action, param1, param2, isForegroundAction);
    public void Enqueue<T1, T2, T3>(Action<T1, T2, T3>? action, T1 param1, T2 param2, T3 param3, bool isForegroundAction) =>
        queue.Enqueue(action, param1, param2, param3, isForegroundAction);
    public void Enqueue<T1, T2, T3, T4>(Action<T1, T2, T3, T4>? action, T1 param1, T2 param2, T3 param3, T4 param4, bool isForegroundAction) =>
        queue.Enqueue(action, param1, param2, param3, param4, isForegroundAction);

    /// <summary>Puts the action on the foreground queue once the delay has passed on the running engine's clock.</summary>
    public void EnqueueWithDelay(int milliSeconds, Action action) => EnqueueForegroundAfter(milliSeconds, action);

    /// <summary>
    /// EnqueueWithDelay for callers on any thread. The delay counts on the clock given, else on the running
    /// engine's (its host's: a headless host's passes with its frames), else on the system's.
    /// </summary>
    public static void EnqueueForegroundAfter(int milliSeconds, Action action, TimeProvider? clock = null)
    {
        clock ??= EngineLoop.Current?.Clock ?? TimeProvider.System;
        if (milliSeconds <= 0) { EnqueueForeground(action); return; }
        Task.Delay(TimeSpan.FromMilliseconds(milliSeconds), clock).ContinueWith(_ => EnqueueForeground(action),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Test hook: drops queued work and the stored dispatcher. The game never calls it.</summary>
    public static void ResetForTests()
    {
        lock (lockObject)
        {
            queue.ClearForeground();
            queue.ResumeBackgroundAction();
            instance = null;
            instanceLoop = null;
            creationPostedFor = null;
        }
    }
}
