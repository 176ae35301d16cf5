using System;
using System.Collections.Concurrent;
using System.Threading;

namespace Velmora.Marketings.VelmoraAds.Utils;

/// <summary>
/// Work handed over from any thread: foreground actions wait in a first-in-first-out queue for the main
/// thread's drain; background actions run on pool threads once the pause gate is open.
/// </summary>
public sealed class ActionQueue
{
    readonly ConcurrentQueue<Action?> foregroundActionQue = new();
    readonly ManualResetEvent manualResetEvent = new(true);

    public void Enqueue(Action? action, bool isForegroundAction)
    {
        if (isForegroundAction) { foregroundActionQue.Enqueue(action); return; }
        ThreadPool.QueueUserWorkItem(static state =>
        {
            var (queue, work) = ((ActionQueue, Action?))state!;
            queue.manualResetEvent.WaitOne();
            work?.Invoke();
        }, (this, action));
    }

    public void Enqueue<T>(Action<T>? action, T parameter, bool isForegroundAction) =>
        Enqueue(action is null ? null : () => action(parameter), isForegroundAction);

    public void Enqueue<T1, T2>(Action<T1, T2>? action, T1 param1, T2 param2, bool isForegroundAction) =>
        Enqueue(action is null ? null : () => action(param1, param2), isForegroundAction);

    public void Enqueue<T1, T2, T3>(Action<T1, T2, T3>? action, T1 param1, T2 param2, T3 param3, bool isForegroundAction) =>
        Enqueue(action is null ? null : () => action(param1, param2, param3), isForegroundAction);

    public void Enqueue<T1, T2, T3, T4>(Action<T1, T2, T3, T4>? action, T1 param1, T2 param2, T3 param3, T4 param4, bool isForegroundAction) =>
        Enqueue(action is null ? null : () => action(param1, param2, param3, param4), isForegroundAction);

    public bool IsForegroundActionEmpty => foregroundActionQue.IsEmpty;

    /// <summary>The oldest foreground action, or null when there is none (or the entry was empty).</summary>
    public Action? DequeueForegroundAction() => foregroundActionQue.TryDequeue(out var a) ? a : null;

    /// <summary>Background actions that start waiting from now on block until ResumeBackgroundAction.</summary>
    public void PauseBackgroundAction() => manualResetEvent.Reset();

    public void ResumeBackgroundAction() => manualResetEvent.Set();

    internal void ClearForeground() => foregroundActionQue.Clear();
}
