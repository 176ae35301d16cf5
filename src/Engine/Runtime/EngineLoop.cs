using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;

namespace Engine;

/// <summary>
/// The frame loop and the engine's state for one run. Hosts create one and call RunFrame once per frame;
/// the order of a frame is written once, on Behaviour. Everything a run holds lives here (directly, or in
/// RunLocal slots of its store), and the current loop flows with the async context: a host makes its loop
/// current around each frame and each call into it, so several loops can run side by side in one process.
/// </summary>
public sealed class EngineLoop : IDisposable
{
    // The runtime calls the handler on a thread whenever the value it sees changes (a set, or a switch of
    // async context, as when a continuation of another flow runs inline), so the thread-static always holds
    // this thread's answer and reads skip the flow's lookup.
    static readonly AsyncLocal<EngineLoop?> current = new(static change => onThread = change.CurrentValue);
    [ThreadStatic] static EngineLoop? onThread;

    /// <summary>The loop of this flow: the one whose host last ran a frame or a call on it.</summary>
    public static EngineLoop? Current => CurrentOnFlow;

    internal static EngineLoop? CurrentOnFlow
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => onThread ?? RunStore.PendingOwner();
    }

    internal readonly RunStore store;
    internal readonly Time.State time = new();
    internal readonly Random.State random;
    internal bool disposed;

    internal static EngineLoop Require() =>
        Current ?? throw new InvalidOperationException("No engine is running: start a HeadlessHost or a DesktopHost first");

    public EngineOptions Options { get; }
    /// <summary>The host's clock: the run's "now", and what its timers and delays count on.</summary>
    public TimeProvider Clock { get; }
    internal readonly CoroutineScheduler coroutines = new();
    internal readonly InvokeScheduler invokes = new();
    internal readonly MainThreadContext syncContext = new();
    internal readonly SceneState scenes = new();
    internal readonly AwaitableScheduler awaitables = new();
    internal readonly RenderPipeline render;
    internal IInputSource inputSource;
    internal IUrlOpener urlOpener;

    readonly BehaviourList updates = new(static b => b.loopIndexUpdate, static (b, i) => b.loopIndexUpdate = i);
    readonly BehaviourList fixedUpdates = new(static b => b.loopIndexFixed, static (b, i) => b.loopIndexFixed = i);
    readonly BehaviourList lateUpdates = new(static b => b.loopIndexLate, static (b, i) => b.loopIndexLate = i);
    /// <summary>
    /// Behaviours waiting for their Start, in the order they were first registered. One deactivated before
    /// its Start leaves the list and keeps its place (pendingSeq) for when it is enabled again, so the pass
    /// walks only the ones that can start, not every pooled object that never did.
    /// </summary>
    readonly List<Behaviour> pendingStart = new();
    long nextPendingSeq;
    /// <summary>While the start pass runs: the entry it is at, and how many entries from the front keep the registration order.</summary>
    int pendingCursor = -1, pendingSorted;
    readonly List<EngineObject> destroyQueue = new();
    readonly List<(EngineObject target, double due)> delayedDestroys = new();
    readonly List<(int order, Action run)>[] systems = { new(), new(), new(), new() };
    double fixedAccumulator;
    bool quitRequested;

    /// <summary>True once Application.Quit has run its quit callbacks; the host then stops.</summary>
    public bool HasQuit { get; private set; }
    public int ExitCode { get; internal set; }
    public bool RenderEnabled { get; set; } = true;

    public EngineLoop(EngineOptions options, IInputSource? input = null, IUrlOpener? urlOpener = null)
    {
        Options = options;
        Clock = options.Clock ?? TimeProvider.System;
        store = RunStore.Adopt(this);
        current.Value = this;
        random = new Random.State(options.Seed ?? Environment.TickCount);
        inputSource = input ?? new NoInput();
        this.urlOpener = urlOpener ?? new RecordingUrlOpener();
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Application.Configure(options);
        Input.Reset();
        PlayerPrefs.Reset();
        scenes.Init();
        render = new RenderPipeline();
    }

    /// <summary>
    /// Opens the state the next loop made on this flow adopts, so set-up done before its host starts (on this
    /// flow, or on tasks started from it afterwards) is that run's. What the flow already set for its next run
    /// is kept; <paramref name="fresh"/> drops it, for each of several runs side by side on reused workers.
    /// A program calls it first.
    /// </summary>
    public static void PrepareNextRun(bool fresh = false)
    {
        current.Value = null;
        RunStore.Prepare(fresh);
    }

    /// <summary>Makes this loop the current one on the calling flow; hosts call it before each frame and each call in.</summary>
    public void MakeCurrent()
    {
        if (!disposed) current.Value = this;
    }

    internal void AddSystem(FramePhase phase, int order, Action run)
    {
        var list = systems[(int)phase];
        int i = list.Count;
        while (i > 0 && list[i - 1].order > order) i--;
        list.Insert(i, (order, run));
    }

    internal void RemoveSystem(FramePhase phase, Action run) => systems[(int)phase].RemoveAll(s => s.run == run);

    static readonly ConcurrentDictionary<Type, (bool update, bool fixedUpdate, bool late)> overrides = new();

    static (bool update, bool fixedUpdate, bool late) Overrides(Type t) => overrides.GetOrAdd(t, static type =>
    {
        static bool Declared(Type type, string name)
        {
            var m = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
            return m is not null && m.DeclaringType != typeof(Behaviour);
        }
        return (Declared(type, "Update"), Declared(type, "FixedUpdate"), Declared(type, "LateUpdate"));
    });

    internal void Register(Behaviour b)
    {
        var o = Overrides(b.GetType());
        if (o.update) updates.Add(b);
        if (o.fixedUpdate) fixedUpdates.Add(b);
        if (o.late) lateUpdates.Add(b);
        if (!b.started) AddPendingStart(b);
    }

    void AddPendingStart(Behaviour b)
    {
        switch (b.pendingState)
        {
            case PendingStart.Listed:
                return;
            case PendingStart.None:
                b.pendingSeq = nextPendingSeq++;
                pendingStart.Add(b);
                break;
            case PendingStart.Parked:
                // Back at its first place, as if it had never left; one whose place the running pass has
                // already walked goes last, where the pass still reaches it.
                int end = pendingCursor < 0 ? pendingStart.Count : pendingSorted;
                int lo = 0, hi = end;
                while (lo < hi)
                {
                    int mid = (lo + hi) >> 1;
                    if (pendingStart[mid].pendingSeq < b.pendingSeq) lo = mid + 1; else hi = mid;
                }
                if (pendingCursor >= 0 && lo <= pendingCursor) pendingStart.Add(b);
                else
                {
                    pendingStart.Insert(lo, b);
                    if (pendingCursor >= 0) pendingSorted++;
                }
                break;
        }
        b.pendingState = PendingStart.Listed;
    }

    /// <summary>Starts every listed behaviour that runs (behaviours enabled during a Start are started in the same pass), then parks the rest.</summary>
    void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        pendingSorted = pendingStart.Count;
        try
        {
            for (pendingCursor = 0; pendingCursor < pendingStart.Count; pendingCursor++)
            {
                var b = pendingStart[pendingCursor];
                if (b.isRunning && !b.isDestroyed) EnsureStarted(b);
                else if (!b.started && !b.isDestroyed) b.pendingState = PendingStart.Parked;
            }
        }
        finally { pendingCursor = -1; }
        int w = 0;
        for (int r = 0; r < pendingStart.Count; r++)
        {
            var b = pendingStart[r];
            if (b.started || b.isDestroyed) { b.pendingState = PendingStart.None; continue; }
            if (!b.isRunning) { b.pendingState = PendingStart.Parked; continue; }
            pendingStart[w++] = b;
        }
        pendingStart.RemoveRange(w, pendingStart.Count - w);
    }

    internal void Unregister(Behaviour b)
    {
        updates.Remove(b);
        fixedUpdates.Remove(b);
        lateUpdates.Remove(b);
    }

    /// <summary>Runs one callback, logging an exception with the object's name instead of ending the frame.</summary>
    internal void Guard(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Log.Exception(e, b); }
    }

    void EnsureStarted(Behaviour b)
    {
        if (b.started) return;
        b.started = true;
        Guard(b, static x => x.CallStart());
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds of host time.</summary>
    public void RunFrame(double unscaledDelta, double? realtimeNow = null)
    {
        if (HasQuit || disposed) return;
        current.Value = this;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(syncContext);
        try { Frame(Math.Max(0, unscaledDelta), realtimeNow); }
        finally { SynchronizationContext.SetSynchronizationContext(previousContext); }
    }

    void Frame(double dt, double? realtimeNow)
    {
        var clock = time;
        clock.frameCount++;
        clock.unscaledDeltaTimeF = (float)dt;
        clock.unscaledTimeD += dt;
        clock.realtimeD = realtimeNow ?? clock.realtimeD + dt;
        double scaled = Math.Min(dt * clock.timeScale, clock.maximumDeltaTime);
        clock.deltaTimeF = (float)scaled;
        clock.timeD += scaled;

        // 1. input, scene activation
        Input.BeginFrame(inputSource);
        scenes.ActivatePending();

        // 2. pending Starts
        RunPendingStarts();

        // 3. fixed steps
        if (clock.timeScale > 0)
        {
            fixedAccumulator += scaled;
            double step = clock.fixedDeltaTime;
            while (fixedAccumulator >= step - 1e-9)
            {
                fixedAccumulator -= step;
                clock.fixedTimeD += step;
                clock.inFixedStep = true;
                try
                {
                    RunPass(fixedUpdates, static b => b.CallFixedUpdate());
                    RunSystems(FramePhase.FixedStep);
                    coroutines.ResumeFixed();
                }
                finally { clock.inFixedStep = false; }
            }
        }

        // 4. Update, Invokes, routines, continuations, tweens
        RunPass(updates, static b => b.CallUpdate());
        invokes.RunDue();
        RunDelayedDestroys();
        coroutines.ResumeFrame();
        awaitables.Resume();
        syncContext.Drain();
        RunSystems(FramePhase.AfterUpdate);

        // 5. LateUpdate, animators
        RunPass(lateUpdates, static b => b.CallLateUpdate());
        RunSystems(FramePhase.AfterLateUpdate);

        // 6. drawing, end-of-frame routines, destroys, quit
        if (RenderEnabled) render.BuildFrame(this);
        RunSystems(FramePhase.Render);
        coroutines.ResumeEndOfFrame();
        awaitables.ResumeEndOfFrame();
        FlushDestroys();
        PlayerPrefs.FlushIfDirty();
        if (quitRequested) FinishQuit();
    }

    void RunPass(BehaviourList list, Action<Behaviour> call)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is null || !b.isRunning) continue;
            if (!b.started) EnsureStarted(b);
            if (!b.isRunning) continue;
            try { call(b); }
            catch (Exception e) { Log.Exception(e, b); }
        }
        list.Compact();
    }

    void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].run(); }
            catch (Exception e) { Log.Exception(e, null); }
        }
    }

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        if (delay > 0) { delayedDestroys.Add((obj, time.timeD + delay)); return; }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    internal void DestroyNow(EngineObject obj) => Lifecycle.Destroy(obj);

    void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroys[i];
            if (due > time.timeD) continue;
            delayedDestroys.RemoveAt(i);
            QueueDestroy(target, 0);
        }
    }

    void FlushDestroys()
    {
        // Destroying can queue more destroys (OnDestroy handlers); run until none is left.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var obj = destroyQueue[i];
            try { Lifecycle.Destroy(obj); }
            catch (Exception e) { Log.Exception(e, obj as Behaviour); }
        }
        destroyQueue.Clear();
    }

    /// <summary>Asks the loop to end after this frame; OnApplicationQuit runs at the end of the frame.</summary>
    internal void RequestQuit() => quitRequested = true;

    void FinishQuit()
    {
        quitRequested = false;
        Application.isQuitting = true;
        ForEachRunning(static b => b.CallQuit());
        Application.RaiseQuitting();
        PlayerPrefs.Save();
        HasQuit = true;
    }

    /// <summary>The host reports focus; every running behaviour hears OnApplicationFocus.</summary>
    public void SetFocus(bool focused)
    {
        if (Application.isFocused == focused) return;
        Application.isFocused = focused;
        WithContext(() => ForEachRunning(focused ? static b => b.CallFocus(true) : static b => b.CallFocus(false)));
    }

    /// <summary>The host reports a pause (minimised) or a resume.</summary>
    public void SetPaused(bool paused) =>
        WithContext(() => ForEachRunning(paused ? static b => b.CallPause(true) : static b => b.CallPause(false)));

    void WithContext(Action a)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(syncContext);
        try { a(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    void ForEachRunning(Action<Behaviour> call)
    {
        var all = new List<Behaviour>();
        foreach (var root in SceneManager.AllRootObjects()) root.GetComponentsInChildren(false, all, append: true);
        foreach (var b in all)
            if (b.isRunning) Guard(b, call);
    }

    /// <summary>Ends the run: every object is destroyed (OnDisable, OnDestroy) and the preferences are saved.</summary>
    public void Dispose()
    {
        if (disposed) return;
        var previous = current.Value;
        current.Value = this;
        WithContext(() =>
        {
            foreach (var root in new List<GameObject>(SceneManager.AllRootObjects()))
            {
                try { Lifecycle.Destroy(root); }
                catch (Exception e) { Log.Exception(e, null); }
            }
        });
        try { PlayerPrefs.Save(); }
        catch (Exception e) { Log.Exception(e, null); }
        disposed = true;
        // The flow keeps reading this run's state (what it saved, where) until another loop is made current.
        current.Value = previous is null || previous.disposed ? this : previous;
    }
}
