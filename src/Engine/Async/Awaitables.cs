/*
 * Lets async code wait on the frame loop by handing out tasks that a polling pass completes.
 * Awaitable's wait methods queue an entry on the scheduler of the loop that EngineLoop.Require
 * returns, and the caller holds that entry's task. Resume and ResumeEndOfFrame then walk the
 * queue, completing what is due and putting the rest back, so a queued wait makes no progress
 * between passes.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace Engine;

/// <summary>Tasks bound to the frame loop: the next frame, a delay in scaled or real time, a condition.</summary>
public static class Awaitable
{
    public static Task NextFrameAsync(CancellationToken cancel = default) =>
        EngineLoop.Require().awaitables.Add(AwaitableScheduler.Kind.Frame, 0, null, cancel);

    public static Task EndOfFrameAsync(CancellationToken cancel = default) =>
        EngineLoop.Require().awaitables.Add(AwaitableScheduler.Kind.EndOfFrame, 0, null, cancel);

    /// <summary>Completes after the seconds pass, in scaled time unless <paramref name="realtime"/>.</summary>
    public static Task WaitForSecondsAsync(float seconds, bool realtime = false, CancellationToken cancel = default) =>
        EngineLoop.Require().awaitables.Add(realtime ? AwaitableScheduler.Kind.RealTime : AwaitableScheduler.Kind.ScaledTime,
            (realtime ? Time.Now.realtimeD : Time.Now.timeD) + seconds, null, cancel);

    public static Task WaitUntilAsync(Func<bool> condition, CancellationToken cancel = default) =>
        EngineLoop.Require().awaitables.Add(AwaitableScheduler.Kind.Condition, 0, condition, cancel);

    /// <summary>Runs a task without awaiting it; a failure is only logged.</summary>
    public static async void Forget(this Task task)
    {
        // An exception leaving an async void method cannot be caught by the caller, so everything
        // is caught here; cancellation counts as a normal end and is dropped silently.
        try { await task; }
        catch (OperationCanceledException) { }
        catch (Exception e) { Log.Exception(e, null); }
    }
}

/// <summary>The waits behind Awaitable, completed by the frame loop.</summary>
internal sealed class AwaitableScheduler
{
    internal enum Kind { Frame, ScaledTime, RealTime, Condition, EndOfFrame }

    sealed class Entry
    {
        public Kind kind;
        public double until;
        public int notBeforeFrame;
        public Func<bool>? condition;
        public TaskCompletionSource source = null!;
        public CancellationToken cancel;
    }

    readonly List<Entry> entries = new();
    /// <summary>
    /// The pass iterates this copy because completing a task can run its continuation at once, and
    /// that may call Add, which changes entries.
    /// </summary>
    readonly List<Entry> swap = new();

    public Task Add(Kind kind, double until, Func<bool>? condition, CancellationToken cancel)
    {
        if (cancel.IsCancellationRequested) return Task.FromCanceled(cancel);
        var e = new Entry { kind = kind, until = until, condition = condition, cancel = cancel, notBeforeFrame = Time.Now.frameCount + 1, source = new TaskCompletionSource() };
        // Queued in frame 10, an end-of-frame wait can finish in frame 10's own end pass, while
        // other kinds wait for frame 11 even with zero seconds or a condition already true.
        if (kind == Kind.EndOfFrame) e.notBeforeFrame = Time.Now.frameCount;
        entries.Add(e);
        return e.source.Task;
    }

    public void Resume() => Run(endOfFrame: false);
    public void ResumeEndOfFrame() => Run(endOfFrame: true);

    void Run(bool endOfFrame)
    {
        if (entries.Count == 0) return;
        swap.Clear();
        swap.AddRange(entries);
        entries.Clear();
        foreach (var e in swap)
        {
            // Drops an entry whose condition threw in an earlier pass: IsDue failed its task but
            // returned false, so it was queued again.
            if (e.source.Task.IsCompleted) continue;
            // Tokens are polled, not subscribed to, so cancellation shows at the next pass of
            // either sort, before the kind is checked.
            if (e.cancel.IsCancellationRequested) { e.source.TrySetCanceled(e.cancel); continue; }
            // IsDue comes last, so a condition is not called in the end-of-frame pass or before
            // its first allowed frame.
            if ((e.kind == Kind.EndOfFrame) != endOfFrame || Time.Now.frameCount < e.notBeforeFrame || !IsDue(e))
            {
                entries.Add(e);
                continue;
            }
            e.source.TrySetResult();
        }
        swap.Clear();
    }

    static bool IsDue(Entry e)
    {
        switch (e.kind)
        {
            case Kind.ScaledTime: return DueTime.Reached(Time.Now.timeD, e.until);
            case Kind.RealTime: return DueTime.Reached(Time.Now.realtimeD, e.until);
            case Kind.Condition:
                try { return e.condition!(); }
                catch (Exception ex) { e.source.TrySetException(ex); return false; }
            default: return true;
        }
    }
}
